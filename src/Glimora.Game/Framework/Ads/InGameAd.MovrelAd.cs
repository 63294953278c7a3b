using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Ads.Network.HouseAds;

namespace Glimora.Game.Framework.Ads;

public sealed partial class InGameAd
{
    /// <summary>One house advertisement of the maker, as an <see cref="InGameAd"/> shows it.</summary>
    /// <param name="IconTexture">The advertised product's icon.</param>
    /// <param name="AdChoicesLogoTexture">The small logo of the panel's logo corner.</param>
    /// <param name="HeadlineText">The headline.</param>
    /// <param name="CallToActionText">The label of the action the advertisement invites.</param>
    /// <param name="AdvertiserText">Who advertises.</param>
    public sealed record MovrelAd(
        Texture IconTexture,
        Texture AdChoicesLogoTexture,
        string HeadlineText,
        string CallToActionText,
        string AdvertiserText)
    {
        /// <summary>The record of one house advertisement; draws its icon now if it is not drawn yet.</summary>
        public static MovrelAd From(HouseAd house)
        {
            ArgumentNullException.ThrowIfNull(house);
            return new MovrelAd(house.Icon, house.AdChoicesLogo, house.Headline, house.CallToAction, house.Advertiser);
        }

        /// <summary>One record per house advertisement of the catalogue, in its order.</summary>
        public static MovrelAd[] FromCatalogue()
        {
            IReadOnlyList<HouseAd> all = HouseAdCatalogue.All;
            var records = new MovrelAd[all.Count];
            for (int i = 0; i < records.Length; i++)
            {
                records[i] = From(all[i]);
            }
            return records;
        }
    }
}

using System.Net.NetworkInformation;
using Glimora.Engine;
using Glimora.Engine.Diagnostics;
using Glimora.Game.Framework.Settings;

namespace Glimora.Game.Framework.Ads;

/// <summary>
/// Whether the device is online, as the advertisement button asks before it offers an
/// interstitial. On the desktop that means: some network interface other than loopback is up.
/// Nothing is sent anywhere; only the operating system's interface list is read, at most once per
/// <see cref="RecheckSeconds"/> of real time. <see cref="ForceOffline"/> (also set by the setting
/// "network.offline" or the environment variable <see cref="ForceOfflineVariable"/>=1) makes it
/// report offline whatever the interfaces say. One per runtime: <see cref="For"/>.
/// </summary>
public sealed class InternetReachability : IRuntimeSystem
{
    public const string ForceOfflineVariable = "GLIMORA_OFFLINE";

    /// <summary>Real seconds an answer is reused before the interfaces are read again.</summary>
    public const float RecheckSeconds = 2f;

    private readonly EngineRuntime _runtime;
    private readonly Func<IReadOnlyList<InterfaceState>> _readInterfaces;
    private float _checkedAt = float.NegativeInfinity;
    private bool _anyUp;

    public InternetReachability(EngineRuntime runtime, Func<IReadOnlyList<InterfaceState>>? readInterfaces = null)
    {
        _runtime = runtime;
        _readInterfaces = readInterfaces ?? ReadSystemInterfaces;
        ForceOffline = Environment.GetEnvironmentVariable(ForceOfflineVariable) == "1"
            || GameSettings.Of(runtime).GetBool("network.offline");
    }

    /// <summary>The runtime's reachability, made on first use.</summary>
    public static InternetReachability For(EngineRuntime runtime) => runtime.GetOrAddSystem(r => new InternetReachability(r));

    /// <summary>The kind and state of one network interface.</summary>
    public readonly record struct InterfaceState(NetworkInterfaceType Type, OperationalStatus Status);

    /// <summary>When true the device counts as offline.</summary>
    public bool ForceOffline { get; set; }

    /// <summary>The device has a network connection.</summary>
    public bool IsOnline => !ForceOffline && AnyInterfaceUp();

    /// <summary>Whether any interface that is not loopback is up.</summary>
    public static bool AnyNonLoopbackUp(IReadOnlyList<InterfaceState> interfaces)
    {
        for (int i = 0; i < interfaces.Count; i++)
        {
            if (interfaces[i].Type != NetworkInterfaceType.Loopback && interfaces[i].Status == OperationalStatus.Up)
            {
                return true;
            }
        }
        return false;
    }

    private bool AnyInterfaceUp()
    {
        float now = _runtime.Clock.RealTime;
        if (now - _checkedAt >= RecheckSeconds)
        {
            _checkedAt = now;
            _anyUp = AnyNonLoopbackUp(_readInterfaces());
        }
        return _anyUp;
    }

    private static IReadOnlyList<InterfaceState> ReadSystemInterfaces()
    {
        try
        {
            NetworkInterface[] all = NetworkInterface.GetAllNetworkInterfaces();
            var states = new InterfaceState[all.Length];
            for (int i = 0; i < all.Length; i++)
            {
                states[i] = new InterfaceState(all[i].NetworkInterfaceType, all[i].OperationalStatus);
            }
            return states;
        }
        catch (NetworkInformationException exception)
        {
            Log.Info($"The network interfaces could not be read ({exception.Message}); counting the device as offline.");
            return [];
        }
    }
}

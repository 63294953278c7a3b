using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Tilemaps;
using Glimora.Game.Framework.Controls;
using Glimora.Game.Framework.UI.Extensions;

namespace Glimora.Game.LevelPlay;

/// <summary>
/// The level camera's pan: each frame it moves by the <see cref="Stick"/>'s direction ×
/// <see cref="Speed"/> per second of real time (the stick freezes game time while held), then
/// pushes the view back inside <see cref="LevelBounds"/>, centring it along an axis on which the
/// level is smaller than the view. The bounds are the used cells of the <see cref="Level"/> tile
/// map, taken when the camera is created; walkers read them to know when they have left the level.
/// </summary>
public sealed class CameraController2D : Component
{
    private Camera? _camera;

    /// <summary>Where the pan direction comes from; handed over by the game manager. Null: the camera only stays in bounds.</summary>
    public JoyStick? Stick { get; set; }

    /// <summary>Pan speed at full deflection, world units per second.</summary>
    public float Speed { get; set; } = 10f;

    /// <summary>The tile map whose used cells are the level; set before the camera goes live.</summary>
    public TileMap? Level { get; set; }

    /// <summary>Further tile maps whose used cells belong to the level too (the sky above a ground that does not reach the top).</summary>
    public TileMap[] ExtraLevelMaps { get; set; } = [];

    /// <summary>The level's world box (depth 0), from <see cref="Level"/>; a zero box at the origin without a map.</summary>
    public Bounds LevelBounds { get; private set; }

    /// <summary>Takes the bounds again from <see cref="Level"/> (and <see cref="ExtraLevelMaps"/>), after their tiles changed.</summary>
    public void RefreshBounds()
    {
        if (Level is null)
        {
            LevelBounds = default;
            return;
        }
        Bounds bounds = MapBounds(Level);
        for (int i = 0; i < ExtraLevelMaps.Length; i++)
        {
            if (ExtraLevelMaps[i] is { CellCount: > 0 } extra)
            {
                bounds = bounds.Encapsulate(MapBounds(extra));
            }
        }
        LevelBounds = bounds;
    }

    /// <summary>The world box (depth 0) of the used cells of <paramref name="map"/>.</summary>
    private static Bounds MapBounds(TileMap map)
    {
        map.CompressBounds();
        CellBounds cells = map.Bounds;
        Vector2 cell = map.CellSize;
        var local = Bounds.FromMinMax(
            new Vector3(cells.X * cell.X, cells.Y * cell.Y, 0f),
            new Vector3(cells.XMax * cell.X, cells.YMax * cell.Y, 0f));
        // The map's own placement applies, so a level that is not at the origin keeps its box.
        Bounds world = local.Transformed(map.Transform.LocalToWorld);
        return world with { Center = world.Center with { Z = 0f }, Size = world.Size with { Z = 0f } };
    }

    protected override void OnCreated()
    {
        _camera = GetComponent<Camera>();
        RefreshBounds();
    }

    protected override void OnFrame()
    {
        if (_camera is null)
        {
            return;
        }
        if (Stick is { IsDestroyed: false } stick)
        {
            Vector2 d = stick.Direction;
            if (d != Vector2.Zero)
            {
                Transform.Position += new Vector3(d, 0f) * Speed * Clock.RealDeltaTime;
            }
        }
        if (Level is not null)
        {
            _camera.UpdateBounds(LevelBounds);
        }
    }
}

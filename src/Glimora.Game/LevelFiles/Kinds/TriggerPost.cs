using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Game.Names;

namespace Glimora.Game.LevelFiles.Kinds;

/// <summary>
/// What checkpoints and the goal stand on: an object on the Checkpoints layer whose foot is at the
/// placed point, with a box trigger "width" by "height" above it and its picture.
/// </summary>
internal static class TriggerPost
{
    public static void Check(LevelObject placed, LevelMap map, float defaultWidth, float defaultHeight)
    {
        placed.Number("width", defaultWidth, 0.1f, map.Width);
        placed.Number("height", defaultHeight, 0.1f, map.Height);
    }

    public static SceneObject Build(string name, LevelObject placed, float defaultWidth, float defaultHeight, Sprite picture)
    {
        float width = placed.Number("width", defaultWidth);
        float height = placed.Number("height", defaultHeight);
        var post = new SceneObject(name) { Layer = GameLayers.Checkpoints };
        post.Transform.LocalPosition = new Vector3(placed.Position, 0f);
        post.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(width, height), Offset = new Vector2(0f, height * 0.5f) });
        post.AddComponent(new SpriteRenderer { Sprite = picture, SortingLayer = "Default" });
        return post;
    }
}

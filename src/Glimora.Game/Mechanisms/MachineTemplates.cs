using Glimora.Engine;

namespace Glimora.Game.Mechanisms;

/// <summary>
/// The machines' object templates, each built with its default settings. Levels that need other
/// settings build through <see cref="PressTemplate"/>, <see cref="RotorTemplate"/>,
/// <see cref="SeesawTemplate"/> and <see cref="ButtonTemplate"/> directly. Pictures are drawn the
/// first time a machine of that size is built and shared from then on.
/// </summary>
public static class MachineTemplates
{
    public const string Press = "Press";
    public const string RotatingObstacle = "Rotating Obstacle";
    public const string Seesaw = "Seesaw";
    public const string PhysicsButton = "Physics Button";

    public static void Register(TemplateRegistry templates)
    {
        templates.Register(Press, static () => PressTemplate.Build(new PressSettings()));
        templates.Register(RotatingObstacle, static () => RotorTemplate.Build(new RotorSettings()));
        templates.Register(Seesaw, static () => SeesawTemplate.Build(new SeesawSettings()));
        templates.Register(PhysicsButton, static () => ButtonTemplate.Build(new ButtonSettings()));
    }
}

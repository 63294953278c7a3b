namespace Glimora.Game.Mechanisms;

/// <summary>Checks on the numbers a machine is built from, so a bad level value is named before it becomes a body.</summary>
internal static class MachineChecks
{
    public static void Finite(float value, string what)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(what, value, $"The {what} must be a finite number.");
        }
    }

    public static void Positive(float value, string what)
    {
        if (!float.IsFinite(value) || value <= 0f)
        {
            throw new ArgumentOutOfRangeException(what, value, $"The {what} must be a finite number above 0.");
        }
    }

    public static void NotNegative(float value, string what)
    {
        if (!float.IsFinite(value) || value < 0f)
        {
            throw new ArgumentOutOfRangeException(what, value, $"The {what} must be a finite number, 0 or more.");
        }
    }
}

namespace Glimora.Engine.Physics2D;

/// <summary>
/// Surface settings shared by every collider that uses them. A collider reads its material when
/// its shapes are made, so a change takes effect once the collider is disabled and enabled again.
/// Two touching surfaces mix as the square root of the product of their frictions and the larger of
/// their bouncinesses.
/// </summary>
public sealed class PhysicsMaterial2D
{
    public const float DefaultFriction = 0.4f;

    private float _friction = DefaultFriction;
    private float _bounciness;

    public PhysicsMaterial2D(string name = "material")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Coulomb friction coefficient, 0 or more.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Friction must be a finite number of 0 or more.");
            }
            _friction = value;
        }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Bounciness must be a finite number of 0 or more.");
            }
            _bounciness = value;
        }
    }

    public override string ToString() => $"PhysicsMaterial2D \"{Name}\" (friction {_friction}, bounciness {_bounciness})";
}

namespace Spinblade.Platform.Physics;

/// <summary>How the simulation treats a body: static and kinematic bodies follow their transforms; dynamic ones are moved by it.</summary>
public enum BodyType
{
    /// <summary>Stays where its transform puts it; nothing in the simulation moves it.</summary>
    Static,

    /// <summary>Follows its transform as game code moves it; other bodies do not push it.</summary>
    Kinematic,

    /// <summary>Moved by the simulation: gravity, impulses and collisions.</summary>
    Dynamic,
}

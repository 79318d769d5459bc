namespace Spinblade.Platform.Physics;

/// <summary>How the simulation treats a body: static and kinematic bodies follow their transforms; dynamic ones are moved by it.</summary>
public enum BodyType
{
    Static,
    Kinematic,
    Dynamic,
}

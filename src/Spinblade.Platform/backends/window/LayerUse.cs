namespace Spinblade.Platform.Backends.Window;

/// <summary>What a frame does with the composed layer.</summary>
internal enum LayerUse
{
    /// <summary>Not drawn: every step is drawn directly.</summary>
    None,

    /// <summary>Drawn as it is: it holds exactly the frame's opening steps.</summary>
    Reuse,

    /// <summary>Composed again from the frame's opening steps, then drawn.</summary>
    Rebuild,
}

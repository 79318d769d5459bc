namespace Spinblade.Platform.Backends.Window;

/// <summary>What one recorded drawing step does.</summary>
internal enum DrawCommandKind
{
    /// <summary>A part of a picture into a turned rectangle.</summary>
    Picture,

    /// <summary>A pie of a picture (a radial fill).</summary>
    RadialPicture,

    /// <summary>A rectangle of one colour.</summary>
    Fill,

    /// <summary>One line of text.</summary>
    Text,

    /// <summary>Drawing is limited to a rectangle from here on (the clip in force).</summary>
    Clip,
}

namespace Platform.Raylib;

/// <summary>
/// How the window opens. The default size is portrait (9:19.5) and fits a 1080-pixel-high desktop; on a smaller
/// screen the window is shrunk to fit, keeping its shape.
/// </summary>
public sealed record WindowOptions
{
    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Game";

    /// <summary>Width in pixels at open (default 480; at least 64).</summary>
    public int Width { get; init; } = 480;

    /// <summary>Height in pixels at open (default 1040; at least 64).</summary>
    public int Height { get; init; } = 1040;

    /// <summary>
    /// Asks for 4× multisampling (default on); drivers without it draw without. Measured under software GL with the
    /// meshes drawn in batches, a main level's busiest wave holds 60 frames a second with it, so it stays on; off, a
    /// frame costs about half as much where the machine is slower.
    /// </summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>Whether the user may resize the window (default on).</summary>
    public bool Resizable { get; init; } = true;
}

namespace Platform.UI;

/// <summary>When a <see cref="Clickable"/> fires.</summary>
public enum ClickTrigger
{
    /// <summary>As soon as the finger goes down on the block.</summary>
    Press,

    /// <summary>When the finger comes up on the block it went down on.</summary>
    Release,
}

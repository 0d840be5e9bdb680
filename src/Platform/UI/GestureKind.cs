namespace Platform.UI;

/// <summary>The pointer gestures a block can be told about.</summary>
public enum GestureKind
{
    /// <summary>The finger went down on the block or one of its descendants.</summary>
    Press,

    /// <summary>The finger came up over the block or one of its descendants.</summary>
    Release,

    /// <summary>A press and its release both on the block (or its descendants).</summary>
    Click,

    /// <summary>A press on the block ended without a click: the pointer left it, it was hidden or removed, or its document was switched off.</summary>
    Cancel,
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// The UI of one engine: its enabled documents in draw order, the text measurer, and the pointer as the UI sees it
/// this frame. The pointer is dispatched once per frame (see <see cref="Dispatch"/>), so that
/// <see cref="PointerConsumed"/> and <see cref="IsPointerOverBlockingUI"/> answer for the current frame whichever
/// component asks first.
/// </summary>
public sealed partial class UISystem
{
    private static readonly ConditionalWeakTable<Engine, UISystem> _systems = new();

    private readonly Engine _engine;
    private readonly List<UIDocument> _documents = new();
    private long _registrations;
    private ITextMeasurer? _textMeasurer;

    private UISystem(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>The UI of <paramref name="engine"/>, created on first use; throws on null.</summary>
    public static UISystem For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return _systems.GetValue(engine, static e => new UISystem(e));
    }

    /// <summary>The UI of the current engine.</summary>
    public static UISystem Current => For(Engine.Current);

    /// <summary>The UI of <paramref name="engine"/> when one was made; never creates one.</summary>
    public static bool TryGet(Engine engine, out UISystem? system) => _systems.TryGetValue(engine, out system);

    /// <summary>
    /// The measurer every engine uses when it has none of its own; the window host sets its font's measurer here
    /// while the window is open. Null falls back to <see cref="EstimatedTextMeasurer"/>.
    /// </summary>
    public static ITextMeasurer? DefaultTextMeasurer { get; set; }

    /// <summary>This engine's own measurer (default null: <see cref="DefaultTextMeasurer"/>). Changing it lays every document out again.</summary>
    public ITextMeasurer? TextMeasurer
    {
        get => _textMeasurer;
        set => _textMeasurer = value;
    }

    /// <summary>The measurer in use: this engine's, else the default, else the estimate.</summary>
    public ITextMeasurer ActiveTextMeasurer => _textMeasurer ?? DefaultTextMeasurer ?? EstimatedTextMeasurer.Instance;

    /// <summary>The engine this UI belongs to.</summary>
    public Engine Engine => _engine;

    /// <summary>The active and enabled documents in draw order (lowest sort order first).</summary>
    public IReadOnlyList<UIDocument> Documents => _documents;

    /// <summary>The topmost block of any active document under a screen position in pixels, or null.</summary>
    public Block? Pick(Vector2 screenPixels)
    {
        var layout = UIUnits.ScreenToLayout(screenPixels, _engine.ScreenHeight);
        for (int i = _documents.Count - 1; i >= 0; i--)
        {
            var doc = _documents[i];
            if (!doc.IsActiveAndEnabled) continue;
            doc.UpdateLayout();
            var hit = doc.Root.PickAt(layout);
            if (hit is not null) return hit;
        }
        return null;
    }

    internal void Register(UIDocument document)
    {
        if (document.IsRegistered) return;
        document.IsRegistered = true;
        document.RegistrationOrder = ++_registrations;
        Insert(document);
    }

    internal void Unregister(UIDocument document)
    {
        if (!document.IsRegistered) return;
        document.IsRegistered = false;
        _documents.Remove(document);
    }

    internal void Resort(UIDocument document)
    {
        if (!_documents.Remove(document)) return;
        Insert(document);
    }

    private void Insert(UIDocument document)
    {
        int index = _documents.Count;
        while (index > 0 && Before(document, _documents[index - 1])) index--;
        _documents.Insert(index, document);
    }

    private static bool Before(UIDocument a, UIDocument b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.RegistrationOrder < b.RegistrationOrder);
}

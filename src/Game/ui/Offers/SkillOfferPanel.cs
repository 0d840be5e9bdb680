using Corvel.Scripts.ScriptableEvent;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Diagnostics;
using Platform.UI;
using System_Offer;

namespace System_Offer.UI;

/// <summary>
/// The offer screen: each time its object is switched on it draws an offer from the library and shows one card per
/// skill; with nothing to offer it ends the offer sequence and switches itself off. One card can be chosen per
/// opening: the choice hides the panel at once and later clicks do nothing.
/// </summary>
public sealed class SkillOfferPanel : Component
{
    /// <summary>Shows one card per offered skill.</summary>
    public ListView? CardsContainer;

    public OfferLibrary? Library;

    public GameEvent? OnOfferSequenceEndEvent;

    /// <summary>The panel's blocks: shown while the panel's object is on.</summary>
    public Block? View;

    private bool _open;

    /// <summary>True from the panel's opening with an offer until a card is chosen or the panel is switched off.</summary>
    public bool IsOpen => _open;

    protected override void Awake()
    {
        if (CardsContainer is null)
        {
            Log.Error($"Offer panel '{Name}' has no list view for its cards.", this);
            return;
        }
        CardsContainer.RegisterBinder<SkillSo, SkillOfferCardVisuals>(BindOffers);
    }

    protected override void OnEnable()
    {
        var offers = Library?.GetOffers();
        if (offers is null || offers.Count == 0)
        {
            if (Library is null) Log.Error($"Offer panel '{Name}' has no offer library.", this);
            EditorDebug.LogError("No offers found");
            OnOfferSequenceEndEvent?.Raise();
            GameObject.SetActive(false);
            return;
        }
        CardsContainer?.SetDataSource(offers);
        _open = true;
        if (View is not null) View.Visible = true;
    }

    protected override void OnDisable()
    {
        _open = false;
        if (View is not null) View.Visible = false;
    }

    /// <summary>The list view's binder: shows the entry's skill on the card.</summary>
    public void BindOffers(ListBindEvent<SkillSo> bind, SkillOfferCardVisuals target, int index) => target.Bind(bind.Item);

    /// <summary>
    /// Claims this opening's one choice for a card: true the first time, and the panel is switched off at once;
    /// false afterwards, and while the panel is closed.
    /// </summary>
    public bool TakeChoice()
    {
        if (!_open) return false;
        _open = false;
        GameObject.SetActive(false);
        return true;
    }

    /// <summary>Closes the panel without a choice (a level that ends while the offer is open).</summary>
    public void Close()
    {
        _open = false;
        GameObject.SetActive(false);
    }
}

using Corvel.Scripts.ScriptableEvent;
using Platform.Core;
using Platform.Diagnostics;
using System_Talent.Core;

namespace System_Offer;

/// <summary>
/// Opens one offer at the start of a level when the start-offer talent has been bought. Opened at most once per
/// controller.
/// </summary>
public sealed class StartOfferController : Component
{
    /// <summary>The start-offer talent; a level of 1 or more opens the offer.</summary>
    public TalentSo? StartOfferTalent;

    /// <summary>The offer panel's object: it draws and shows its offer when switched on.</summary>
    public GameObject? OfferPanel;

    /// <summary>The offer-sequence-begin event.</summary>
    public GameEvent? OnSequenceBeginEvent;

    /// <summary>The library whose draw the panel shows; when unset, the offer data holder's library.</summary>
    public OfferLibrary? Library;

    private bool _isOffering;

    /// <summary>
    /// Opens the start offer: switches the panel on and raises the sequence begin. Does nothing when it was opened
    /// already, when the talent's level is below 1, or when no skill could be offered, so that no begin is raised
    /// without an offer to end it.
    /// </summary>
    public void CheckStartOffer()
    {
        if (_isOffering) return;
        if (StartOfferTalent is null)
        {
            Log.Error($"Start offer '{Name}' has no start-offer talent.", this);
            return;
        }
        if (StartOfferTalent.Level < 1) return;

        var library = Library ?? OfferDataLoader.Instance?.Library;
        if (library is null)
            Log.Error($"Start offer '{Name}' has no offer library to check; the offer opens unchecked.", this);
        else if (library.GetOffers().Count == 0)
            return;

        if (IsAlive(OfferPanel))
            OfferPanel!.SetActive(true);
        else
            Log.Error($"Start offer '{Name}' has no offer panel to show.", this);
        if (OnSequenceBeginEvent is null)
            Log.Error($"Start offer '{Name}' has no offer-sequence-begin event to raise.", this);
        else
            OnSequenceBeginEvent.Raise();
        _isOffering = true;
    }
}

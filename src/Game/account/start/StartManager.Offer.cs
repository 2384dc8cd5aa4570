using Blockyard.Game.Account.UI;

namespace Blockyard.Game.Account.Start;

/// <summary>The load offer: the account's cloud save beside this device's, and the player's choice between them.</summary>
public sealed partial class StartManager
{
    /// <summary>
    /// Opens the load offer once: the account's cloud save against this device's, read and checked by the cloud
    /// save manager. A read that fails closes it again, so the next account check offers it anew.
    /// </summary>
    public void LoadDataActive()
    {
        if (_offerOpen || CloudSaveManager.Instance is not { } cloud)
            return;
        _offerOpen = true;
        cloud.Offer((outcome, offer) =>
        {
            if (GameObject.IsDestroyed)
                return;
            if (outcome == CloudSaveOutcome.Done && offer is { CanLoad: true })
            {
                Compare(offer);
                return;
            }
            if (offer is { CanLoad: false })
            {
                // A document this game cannot read can only be replaced; asked once, put off otherwise.
                AskReplace(UnreadableTerm, () => _offerOpen = false);
                return;
            }
            _offerOpen = false;
            // Nothing there after all: the account is this device's to fill.
            if (outcome == CloudSaveOutcome.Empty)
                _stat = STATUS.AccountReady;
        });
    }

    /// <summary>Asks before a new game replaces the cloud save; <paramref name="declined"/> runs on no.</summary>
    private void AskReplace(string term, Action declined)
    {
        ConfirmDialog.Open(World, term, ReplaceYesTerm, ReplaceNoTerm, yes =>
        {
            newGamePopUp = null;
            if (GameObject.IsDestroyed)
                return;
            if (yes)
                NewGame();
            else
                declined();
        });
        newGamePopUp = World.Find("//" + nameof(ConfirmDialog));
    }

    /// <summary>Loads the account's cloud save over this device's state; the flow goes on at AccountReady.</summary>
    public void LoadGame(CloudLoadOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        Close(ref newGamePopUp);
        if (CloudSaveManager.Instance is not { } cloud)
        {
            _offerOpen = false;
            return;
        }
        cloud.Load(offer, this, ok =>
        {
            if (GameObject.IsDestroyed)
                return;
            _offerOpen = false;
            if (!ok)
                Say(LoadFailTerm);
        });
    }

    /// <summary>
    /// Keeps this device's state: the cloud save is copied on the server, then replaced by this device's. The state
    /// does not change here; the next account check finds the account settled.
    /// </summary>
    public void NewGame()
    {
        PlainKeys.FirstConnect.Set(-1);
        Close(ref alertPopUp);
        if (CloudSaveManager.Instance is not { } cloud)
        {
            _offerOpen = false;
            return;
        }
        cloud.NewJoinID(this, outcome =>
        {
            if (GameObject.IsDestroyed)
                return;
            _offerOpen = false;
            if (outcome != CloudSaveOutcome.Done)
                Say(SaveFailTerm);
        });
    }

    /// <summary>The two saves side by side; keeping this device's is asked a second time.</summary>
    private void Compare(CloudLoadOffer offer)
    {
        SaveCompareDialog.Open(World, OfferTerm, offer.Local, DeviceTerm, offer.Cloud, CloudTerm, KeepTerm, LoadTerm, choice =>
        {
            alertPopUp = null;
            if (GameObject.IsDestroyed)
                return;
            switch (choice)
            {
                case 1:
                    LoadGame(offer);
                    break;
                case 0:
                    AskReplace(ReplaceTerm, () => Compare(offer));
                    break;
                default:
                    // Put off: the next account check, three seconds on, asks again.
                    _offerOpen = false;
                    break;
            }
        });
        alertPopUp = World.Find("//" + nameof(SaveCompareDialog));
    }
}

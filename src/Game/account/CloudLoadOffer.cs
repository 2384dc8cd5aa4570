namespace Blockyard.Game.Account;

/// <summary>A cloud document read and checked, with both sides summed up, for the player to load or overwrite.</summary>
public sealed class CloudLoadOffer
{
    internal CloudLoadOffer(SaveSummary local, SaveSummary cloud, long revision, CloudLoadPlan? plan, string accountId)
    {
        Local = local;
        Cloud = cloud;
        Revision = revision;
        Plan = plan;
        AccountId = accountId;
    }

    public SaveSummary Local { get; }

    public SaveSummary Cloud { get; }

    /// <summary>The document's revision as read.</summary>
    public long Revision { get; }

    /// <summary>False for a document the game cannot load; it can only be replaced.</summary>
    public bool CanLoad => Plan is not null;

    internal CloudLoadPlan? Plan { get; }

    /// <summary>The account it was read from; an offer of another account is not applied.</summary>
    internal string AccountId { get; }
}

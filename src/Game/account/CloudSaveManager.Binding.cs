using Blockyard.Engine.Platform;

namespace Blockyard.Game.Account;

/// <summary>
/// The device binding: the server decides which device may write; the identity record's device id is how the
/// other device hears it lost the account, and stops.
/// </summary>
public sealed partial class CloudSaveManager
{
    private ICloudSubscription? _binding;
    private bool _boundHere;
    private bool _ownIdSeen;
    private bool _lost;

    /// <summary>This device takes the account on the server, then says so in the identity record.</summary>
    public void BindThisDevice(Action<CloudResult>? done = null)
    {
        World.Platform.GameServices.BindDevice(result =>
        {
            if (result.Ok)
            {
                _boundHere = true;
                WriteIdentity(onlyIfNew: false, tries: IdentityTries, done: () => done?.Invoke(result));
            }
            else
                done?.Invoke(result);
        });
    }

    /// <summary>Listens to the record's device id for the rest of the run (once): another device's id stops this one.</summary>
    public void AddLogOutFunction()
    {
        var manager = DataManager.Instance;
        if (manager is null || manager.isAddCloudEvent || Saves.NodePath is not { } path)
            return;
        manager.isAddCloudEvent = true;
        _binding = World.Platform.Cloud.Subscribe(path + "/UserInfo/DeviceID", LogOutFunction);
    }

    /// <summary>One event of the device-id stream.</summary>
    public void LogOutFunction(CloudChange change)
    {
        ArgumentNullException.ThrowIfNull(change);
        switch (change.Kind)
        {
            case CloudChangeKind.Error:
                Log.Warn("the device binding stream: " + (change.Message ?? "error"));
                return;
            case CloudChangeKind.Unbound:
                LostAccount();
                return;
            case CloudChangeKind.Revoked:
                Log.Info("the device binding stream ended with the session");
                return;
        }
        var id = TextOf(change.Json);
        var own = DataManager.Instance?.userInfo.devID;
        if (id is null)
            return;
        if (id == own)
        {
            _ownIdSeen = _boundHere;
            return;
        }
        // Before this device took the account the record names the last one; only a change after counts.
        if (_ownIdSeen)
            LostAccount();
    }

    /// <summary>
    /// A sign-in during play changed the account: nothing more is saved under the old one, the listener goes, and
    /// the title scene runs the account check and the load offer again for the new one.
    /// </summary>
    public void AccountChanged()
    {
        Saves.AccountReady = false;
        _binding?.Dispose();
        _binding = null;
        _boundHere = false;
        _ownIdSeen = false;
        if (DataManager.Instance is { } manager)
        {
            manager.isAddCloudEvent = false;
            manager.Save();
        }
        ReopenTitle();
    }

    private void LostAccount()
    {
        Saves.Unbind();
        if (_lost)
            return;
        _lost = true;
        DataManager.Instance?.QuitPanelOn();
    }
}

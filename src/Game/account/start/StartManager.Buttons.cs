using Blockyard.Game.Account.UI;
using Blockyard.Game.Scenes;

namespace Blockyard.Game.Account.Start;

/// <summary>The title's buttons: start or play as a guest (this device takes the account first), sign in, try again.</summary>
public sealed partial class StartManager
{
    public void OnStartBtnClick() => BindAndStart();

    public void OnGuestLoginBtnClick() => BindAndStart();

    /// <summary>The named sign-in: the dialog, then the checks again with the new account.</summary>
    public void OnLoginBtnClick()
    {
        if (_signingIn)
            return;
        _signingIn = true;
        SignInDialog.Open(World, signedIn =>
        {
            _signingIn = false;
            if (!signedIn || GameObject.IsDestroyed)
                return;
            loginBtn?.SetActive(false);
            guestBtn?.SetActive(false);
            _stat = STATUS.InternetCheck;
        });
    }

    public void OnTryAgainButtonClick()
    {
        internetTextObj?.SetActive(false);
        _cloudWait = 0;
        _stat = STATUS.InternetCheck;
    }

    public void Quit() => World.Quit();

    /// <summary>
    /// The device takes the account only when the player starts here: the binding first, then the main scene.
    /// A binding that fails is said, and the buttons work again.
    /// </summary>
    private void BindAndStart()
    {
        if (_starting || _stat != STATUS.Complete)
            return;
        _starting = true;
        SetStartButtons(interactable: false);
        void Go()
        {
            if (DataManager.Instance is { } data)
                data.SceneType = SCENE_TYPE.ToyFactory;
            else
                LoadingScene.LoadScene((int)SCENE_TYPE.ToyFactory);
        }
        if (CloudSaveManager.Instance is not { } cloud)
        {
            Go();
            return;
        }
        cloud.BindThisDevice(result =>
        {
            if (GameObject.IsDestroyed)
                return;
            if (result.Ok)
            {
                Go();
                return;
            }
            _starting = false;
            SetStartButtons(interactable: true);
            Say(BindFailTerm);
        });
    }

    private void ShowStart(bool signedIn)
    {
        startBtnObj?.SetActive(signedIn);
        loginFailObj?.SetActive(!signedIn);
        if (!signedIn)
        {
            loginBtn?.SetActive(true);
            guestBtn?.SetActive(true);
        }
        if (!_starting)
            SetStartButtons(interactable: true);
        if (_statusTerm == CheckingTerm)
            SetStatus(null);
    }

    /// <summary>Start and guest go only once the checks are done: before, the account's cloud save may be unread.</summary>
    private void SetStartButtons(bool interactable)
    {
        foreach (var go in new[] { startBtnObj, guestBtn })
        {
            if (go?.GetComponent<Button>() is { } button)
                button.Interactable = interactable;
        }
    }
}

namespace Blockyard.Game.Account;

/// <summary>The title scene's flow as the cloud save manager sees it: the state its answers move on.</summary>
public interface IStartFlow
{
    STATUS stat { get; set; }
}

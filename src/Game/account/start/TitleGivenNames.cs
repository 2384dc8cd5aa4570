using System.Diagnostics.CodeAnalysis;

// The names the game's design gives the start-up flow's fields and operations, kept exactly as given (the title
// scene's object names and the scripts follow them).

[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.Account.Services.GameServicesManager.isLogIn")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.Account.Services.GameServicesManager.isGoogleAppleLogIn")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.Account.Services.GameServicesManager.startManager")]

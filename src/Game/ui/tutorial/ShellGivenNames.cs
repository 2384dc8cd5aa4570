using System.Diagnostics.CodeAnalysis;

// The tutorial's, the sound's, the camera's and the decorations' names as the game's design gives them.

[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.UI.CameraCtrl.originalPos")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.UI.FollowCamera.cameraSpeed")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.UI.FollowCamera.target")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.UI.Rotate.angle")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.UI.UIButton.mineAdPopup")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~F:Blockyard.Game.UI.UIButton.minePopup")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~P:Blockyard.Game.UI.CameraCtrl.cameraShaking")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~P:Blockyard.Game.UI.CameraCtrl.decreaseFactor")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~P:Blockyard.Game.UI.CameraCtrl.shakeAmount")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "given name", Scope = "member", Target = "~P:Blockyard.Game.UI.CameraCtrl.shakes")]

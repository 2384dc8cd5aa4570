namespace Blockyard.Game.Animals;

/// <summary>An animal's info popup: its grade, level and two status lines, filled by <see cref="ScAnimalFriend.InfoPopUpOn"/>.</summary>
public sealed class ScAnimalInfoPopUp : Component
{
    public GameObject? Obj_InfoPopup;

    public Image? Img_MyGradeIcons_InfoPopUp;

    public Text? Txt_InfoPopUp_Level;

    public Text? Txt_InfoPopUp_Status_01;

    public Text? Txt_InfoPopUp_Status_02;
}

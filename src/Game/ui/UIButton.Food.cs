using Blockyard.Engine.Localization;
using Blockyard.Game.Animals;
using Blockyard.Game.Animals.Food;

namespace Blockyard.Game.UI;

// The food list of the animal panel: each animal's food card, the food popup, and buying food levels and grades
// with crystals (an evolution takes the animal's own coins and blocks as well).
public sealed partial class UIButton
{
    /// <summary>The 26 food cards, by animal index.</summary>
    public List<FoodPanel> foodPanels = [];

    public int foodMaxLevel = FoodRules.MaxLevel;

    public int foodMaxEvolve = FoodRules.MaxEvolve;

    /// <summary>The food pictures, by animal index.</summary>
    public List<Sprite?> foodSprite = [];

    public GameObject? foodPopup;

    public Text? foodPopupNameText;

    public Text? foodPopupDescText;

    public Image? foodPopupImage;

    public Image? foodPopupGradeImage;

    public Text? foodPopupLvText;

    public Text? foodPopupSpeedText;

    private PrefData Store => PrefStore.Of(World);

    public int GetFoodLevel(int id) => FoodRules.Level(Store, id);

    public int GetFoodEvolveLevel(int id) => FoodRules.Grade(Store, id);

    public float GetFoodMoveSpeed(int id) => FoodSpeed.GetFoodMoveSpeed(Store, id);

    public int GetFoodPrice(int id) => FoodRules.Price(GetFoodLevel(id), GetFoodEvolveLevel(id));

    public int GetFoodEvolveDiaPrice(int id) => FoodRules.EvolveDiaPrice(GetFoodEvolveLevel(id));

    public long GetFoodEvolveGoldPrice(int id) =>
        AnimalCatalog.Has(id) ? FoodRules.EvolveGoldPrice(LevelData.TableOf(World)[id], GetFoodEvolveLevel(id)) : 0;

    public int GetFoodEvolveBlockPrice(int id) =>
        AnimalCatalog.Has(id) ? FoodRules.EvolveBlockPrice(LevelData.TableOf(World)[id], GetFoodEvolveLevel(id)) : 0;

    /// <summary>Every food card, as the scene start and opening the food list need them.</summary>
    public void UpdateAllFoodText()
    {
        for (var id = 0; id < foodPanels.Count; id++)
            UpdateFoodText(id);
    }

    public void UpdateFoodText(int id)
    {
        if (!AnimalCatalog.Has(id) || id >= foodPanels.Count)
            return;
        var data = Store;
        // A level past the last cannot have come from the game: the food starts over rather than guess.
        if (PrefKeys.FoodLevel[id].Get(data) > foodMaxLevel)
            PrefKeys.FoodLevel[id].Set(data, 0);
        var level = GetFoodLevel(id);
        var grade = GetFoodEvolveLevel(id);
        var panel = foodPanels[id];
        var picture = FoodPicture(id);
        panel.iconImage?.Sprite = picture;
        panel.foodBlackImage?.Sprite = picture;
        panel.nameText?.Value = L10n.Tr(FoodRules.NameTerm(id));
        panel.priceText?.Value = GetFoodPrice(id).ToUnitString();
        panel.gradeImage?.Sprite = Grade(grade);
        foodPopupGradeImage?.Sprite = Grade(grade);
        var owned = Status(id) is { Owned: true };
        panel.maskObj?.SetActive(!owned);
        panel.foodBlackImage?.GameObject.SetActive(!owned);
        panel.gradeImage?.GameObject.SetActive(owned);

        if (level >= foodMaxLevel && grade >= foodMaxEvolve)
        {
            panel.evolveBtn?.SetActive(false);
            panel.fullLevelObj?.SetActive(true);
            panel.progressImage?.FillAmount = 1f;
            return;
        }
        if (level >= foodMaxLevel)
        {
            panel.evolveBlockText?.Value = GroupedNumber.Format(GetFoodEvolveBlockPrice(id));
            panel.evolveMoneyText?.Value = GetFoodEvolveGoldPrice(id).ToUnitString();
            panel.evolveDiaText?.Value = GroupedNumber.Format(GetFoodEvolveDiaPrice(id));
            panel.evolveBtn?.SetActive(true);
        }
        else
        {
            panel.evolveBtn?.SetActive(false);
        }
        panel.priceText?.Value = GetFoodPrice(id).ToUnitString();
        panel.progressImage?.FillAmount = level / (float)foodMaxLevel;
        panel.fullLevelObj?.SetActive(false);
    }

    /// <summary>The food popup of an owned animal: its food's picture, grade, name, description, level and speed.</summary>
    public void FoodPopupOn(int AnimalId)
    {
        if (Status(AnimalId) is not { Owned: true } || foodPopup is null)
            return;
        AllPopupOff();
        CloseBtnCreate();
        if (foodPanels.Count > AnimalId && foodPanels[AnimalId].gradeImage is { } grade)
            foodPopupGradeImage?.Sprite = grade.Sprite;
        FoodPopupNames(AnimalId);
        FoodPopupFigures(AnimalId);
        foodPopup.SetActive(true);
    }

    /// <summary>
    /// The next food level for crystals. At the last level the food is evolved instead, so a click there only says
    /// the level is full; without the crystals the crystal notice shows and nothing is paid.
    /// </summary>
    public void FoodLevelUp(int id)
    {
        if (Status(id) is not { Owned: true } status)
            return;
        var data = Store;
        var level = GetFoodLevel(id);
        if (level >= foodMaxLevel)
        {
            FullLevelUpPopup();
            return;
        }
        var crystals = PrefKeys.CristalCount.Get(data);
        var price = GetFoodPrice(id);
        if (crystals < price)
        {
            DiaShortagePopup();
            return;
        }

        FoodPopupNames(id);
        if (id < foodPanels.Count && foodPanels[id].progressImage is { } bar)
            LevelUpParticleOn(bar.Transform, 0.4f);
        LevelUpPopup();
        PrefKeys.FoodLevel[id].Set(data, level + 1);
        PrefKeys.CristalCount.Set(data, crystals - price);
        // Level and crystals reach the disk together or not at all.
        data.Save();
        BS?.UpdateDiaText();
        status.StatusUpdate();
        UpdateFoodText(id);
        FoodPopupFigures(id);
    }

    /// <summary>
    /// The food's next grade at its last level, for crystals, coins and the animal's own blocks, from level 0
    /// again. Short of any of them the material notice shows and nothing is paid; at the top grade a click only
    /// says the level is full.
    /// </summary>
    public void FoodEvolveLevelUp(int id)
    {
        if (Status(id) is not { Owned: true } status)
            return;
        var level = GetFoodLevel(id);
        var grade = GetFoodEvolveLevel(id);
        if (grade >= foodMaxEvolve)
        {
            FullLevelUpPopup();
            return;
        }
        if (level < foodMaxLevel)
            return;
        var data = Store;
        var crystals = PrefKeys.CristalCount.Get(data);
        var coins = PrefKeys.CoinCount2.Get(data);
        var stockKey = status.Entry.BlockStockKey;
        var blocks = stockKey.Get(data);
        var dia = GetFoodEvolveDiaPrice(id);
        var gold = GetFoodEvolveGoldPrice(id);
        var block = GetFoodEvolveBlockPrice(id);
        if (!(crystals >= dia && coins >= (BigInt)gold && blocks >= block))
        {
            MaterialShortagePopup();
            return;
        }

        EvolveParticleOn();
        PrefKeys.CristalCount.Set(data, crystals - dia);
        PrefKeys.CoinCount2.Set(data, coins - gold);
        stockKey.Set(data, blocks - block);
        PrefKeys.FoodLevel[id].Set(data, 0);
        PrefKeys.FoodEvolve[id].Set(data, grade + 1);
        // The three prices and the new grade in one flush: a stop between them would leave the food paid for and
        // not evolved.
        data.Save();
        BS?.UpdateDiaText();
        BS?.UpdateCoinText();
        BS?.UpdateAllBlockText();
        status.StatusUpdate();
        UpdateFoodText(id);
        FoodPopupFigures(id);
    }

    private Sprite? FoodPicture(int id) => id >= 0 && id < foodSprite.Count ? foodSprite[id] : null;

    private void FoodPopupNames(int id)
    {
        foodPopupNameText?.Value = L10n.Tr(FoodRules.NameTerm(id));
        foodPopupDescText?.Value = L10n.Tr(FoodRules.DescriptionTerm(id));
        foodPopupImage?.Sprite = FoodPicture(id);
    }

    private void FoodPopupFigures(int id)
    {
        foodPopupLvText?.Value = FoodText.Level(GetFoodLevel(id));
        foodPopupSpeedText?.Value = FoodText.Speed(id, GetFoodMoveSpeed(id));
    }
}

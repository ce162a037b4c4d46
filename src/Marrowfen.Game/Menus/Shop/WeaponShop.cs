using System.Collections;
using System.Globalization;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Localization;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.Scenes;
using Marrowfen.Engine.Scheduling;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Services;
using Image = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Game.Menus;

/// <summary>
/// The weapon shop. The rifles stand on a slowly turning turntable; the player browses them, reads the
/// four stat bars, buys with cash (shown as XP), equips, and starts the chosen mission from the same
/// button. A rifle not owned can be tried for one mission after a rewarded video. Starting hides the
/// shop, shows the stepped loading bar and lets the mission scene in once the bar is full.
/// </summary>
public sealed class WeaponShop : Component
{

    /// <summary>Loading bar: step size, seconds per step and where the stepping stops.</summary>
    public const float LoadStep = 0.1f, LoadStepSeconds = 0.1f, LoadFull = 0.9f;

    /// <summary>Stat bars are filled as damage / 100, accuracy / 10, 5 / scope and grip / 20.</summary>
    public const float DamageScale = 100f, AccuracyScale = 10f, RangeScope = 5f, GripScale = 20f;

    /// <summary>The turntable; models stand on it.</summary>
    public Transform? pivot;

    /// <summary>The catalogue in use (set from <see cref="mainWeapons"/> at each build).</summary>
    public WeaponsInventory? dataWeaponInv;

    /// <summary>The rifle catalogue.</summary>
    public WeaponsInventory? mainWeapons;

    /// <summary>Index of the rifle shown.</summary>
    public int currentIdx;

    /// <summary>Turntable speed, degrees per second.</summary>
    public float weaponRotSpeed = 18f;

    public Text? weaponName;

    /// <summary>The pending load of the mission scene.</summary>
    [NotSerialized]
    public SceneLoadOperation? async;

    /// <summary>The models, in catalogue order.</summary>
    public List<SceneObject> weaponsModels = new();

    /// <summary>The main button's caption: the start label or the price.</summary>
    public Text? loadingText;

    /// <summary>The shop's widgets, hidden when the mission starts.</summary>
    public SceneObject? uiSet;

    /// <summary>The loading panel.</summary>
    public SceneObject? loadingUI;

    public Image? loadingBar;

    public MenuScoreBoardUI? scoreboard;

    public Image? damgeBar, accubar, gripbar, range;

    /// <summary>The try-this-rifle button (rewarded video).</summary>
    public SceneObject? tryGunButton;

    public EventHook OnBuy = new(), OnPlay = new(), OnFailedBuy = new();

    /// <summary>The main button's label for an owned or equipped rifle.</summary>
    public LocalizedString startMission = new("Menus", "StartMission");

    /// <summary>Shown under the main button: owned, equipped, the missing cash, or a mission that cannot load (optional).</summary>
    public Text? status;

    /// <summary>Says why the try button cannot be pressed (optional).</summary>
    public Text? tryNote;

    /// <summary>Builds a model for a catalogue entry that names none (entry, index, turntable).</summary>
    public Func<Weapon, int, SceneObject, SceneObject>? modelFor;

    private static GameManager? Gm => GameManager.Instance;

    private List<Weapon> Catalogue => dataWeaponInv?.weaponsData ?? new List<Weapon>();

    protected override void OnStart()
    {
        try { SaveLoad.instance?.LoadGame(); }
        catch (Exception e) when (e is not OutOfMemoryException) { Log.Warning("Shop: the save could not be read: " + e.Message); }
        SetupWeapons();
        if (loadingText is not null && IsEquipped(GetCurrentWeapon())) loadingText.Content = Engine.Localization.GetString(startMission);
        if (tryGunButton.IsAlive())
        {
            bool ready = AdsManager.Instance?.IsRewardAdLoaded ?? false;
            if (tryGunButton.GetComponent<Button>() is { } button) button.Interactable = ready;
            if (tryNote is not null) tryNote.Content = ready ? "" : Engine.Localization.GetString("Menus", "NoVideo");
        }
        UpdateWeapon();
    }

    protected override void OnUpdate()
    {
        var ads = AdsManager.Instance;
        if (ads is not null && ads.TryGunBool)
        {
            ads.TryGunBool = false;
            if (Gm is { } gm) gm.tempGunsUnlock = true;
            EquipWeapon();
            PlayButton();
            OnPlay.Invoke();
        }
        pivot?.Rotate(new System.Numerics.Vector3(0f, weaponRotSpeed * Time.DeltaTime, 0f));
    }

    /// <summary>Creates the models and finds the equipped rifle.</summary>
    public void SetupWeapons()
    {
        dataWeaponInv = mainWeapons;
        var list = Catalogue;
        var gm = Gm;
        for (int i = 0; i < list.Count; i++)
        {
            var w = list[i];
            SceneObject model;
            if (w.weaponInvView is not null && pivot is not null)
                model = Engine.Instantiate(w.weaponInvView, pivot.Position, pivot.Rotation, pivot.SceneObject);
            else if (modelFor is not null && pivot is not null)
                model = modelFor(w, i, pivot.SceneObject);
            else continue;
            model.Name = w.weaponName;
            weaponsModels.Add(model);
        }
        if (gm is null || list.Count == 0) return;

        if (gm.mainWeaponIds.Count == 0) gm.AddMainWeapon(list[0].id);
        // The equipped rifle is the player's own choice, kept from visit to visit; a rifle that is not
        // (or no longer) owned, such as one tried for a single mission, gives way to the starting rifle.
        var equipped = GetWeapon(gm.curWeaponId);
        if (equipped is null || !gm.IsWeaponPurchased(equipped.id)) equipped = list[0];
        gm.currentEquipedWeapon = equipped;
        FindEquippedWeapon();
    }

    /// <summary>Shows the rifle at <see cref="currentIdx"/> among the models.</summary>
    public void FindEquippedWeapon()
    {
        var equipped = Gm?.currentEquipedWeapon;
        if (equipped is null) return;
        var list = Catalogue;
        for (int i = 0; i < list.Count; i++)
            if (list[i].id == equipped.id) { currentIdx = i; return; }
    }

    public Weapon? GetWeapon(int id)
    {
        foreach (var w in Catalogue) if (w.id == id) return w;
        return null;
    }

    public Weapon? GetCurrentWeapon()
    {
        var list = Catalogue;
        return currentIdx >= 0 && currentIdx < list.Count ? list[currentIdx] : null;
    }

    private bool IsEquipped(Weapon? w) => w is not null && ReferenceEquals(Gm?.currentEquipedWeapon, w);

    /// <summary>Shows the current rifle: its model, name, price or start label, and stats.</summary>
    public void UpdateWeapon()
    {
        for (int i = 0; i < weaponsModels.Count; i++)
            if (weaponsModels[i].IsAlive()) weaponsModels[i].SetActive(i == currentIdx);
        var weapon = GetCurrentWeapon();
        if (weapon is null) return;
        if (weaponName is not null) weaponName.Content = weapon.weaponName;
        if (IsEquipped(weapon))
        {
            SetMainCaption(Engine.Localization.GetString(startMission));
            tryGunButton?.SetActive(false);
            ShowStatus("Equipped");
        }
        else BuyEquipButtonText();
        InfoPanelUpdate();
        scoreboard?.UpdateUI();
    }

    public void BuyEquipButtonText()
    {
        var weapon = GetCurrentWeapon();
        var gm = Gm;
        if (weapon is null || gm is null) return;
        if (gm.IsWeaponPurchased(weapon.id))
        {
            SetMainCaption(Engine.Localization.GetString(startMission));
            tryGunButton?.SetActive(false);
            ShowStatus("Owned");
        }
        else
        {
            SetMainCaption("XP " + weapon.price.ToString(CultureInfo.InvariantCulture));
            tryGunButton?.SetActive(true);
            ShowStatus(gm.gss.score >= weapon.price ? "" : "NeedMoreCash");
        }
    }

    private void SetMainCaption(string text)
    {
        if (loadingText is not null) loadingText.Content = text;
    }

    private void ShowStatus(string key)
    {
        if (status is null) return;
        status.Content = key.Length == 0 ? "" : Engine.Localization.GetString("Menus", key);
        // Good news in reed green, a refusal in red.
        status.Color = key is "Equipped" or "Owned" ? Style.MenuPalette.Reed : Style.MenuPalette.Danger;
    }

    public void InfoPanelUpdate()
    {
        var w = GetCurrentWeapon();
        if (w is null) return;
        if (damgeBar is not null) damgeBar.FillAmount = w.damage / DamageScale;
        if (accubar is not null) accubar.FillAmount = w.accuracy / AccuracyScale;
        if (range is not null) range.FillAmount = w.scope > 0f ? RangeScope / w.scope : 1f;
        if (gripbar is not null) gripbar.FillAmount = w.grip / GripScale;
    }

    public void MoveLeft()
    {
        int count = weaponsModels.Count;
        if (count == 0) return;
        currentIdx = currentIdx <= 0 ? count - 1 : currentIdx - 1;
        UpdateWeapon();
    }

    public void MoveRight()
    {
        int count = weaponsModels.Count;
        if (count == 0) return;
        currentIdx = currentIdx >= count - 1 ? 0 : currentIdx + 1;
        UpdateWeapon();
    }

    /// <summary>The main button: buys a rifle not owned; with an owned one, equips it and starts the mission after <paramref name="delay"/> seconds.</summary>
    public void BuyAction(float delay)
    {
        var weapon = GetCurrentWeapon();
        var gm = Gm;
        if (weapon is null || gm is null) return;
        if (!gm.IsWeaponPurchased(weapon.id)) { BuyWeapon(); return; }
        EquipWeapon();
        PlayButton(delay);
        OnPlay.Invoke();
    }

    public void BuyWeapon()
    {
        var weapon = GetCurrentWeapon();
        var gm = Gm;
        if (weapon is null || gm is null) return;
        if (!Wallet.For(Engine).TrySpend(weapon.price)) OnFailedBuy.Invoke();
        else
        {
            gm.AddMainWeapon(weapon.id);
            EquipWeapon();
            OnBuy.Invoke();
        }
        UpdateWeapon();
        SaveLoad.instance?.SaveGame();
    }

    public void EquipWeapon()
    {
        var weapon = GetCurrentWeapon();
        var gm = Gm;
        if (weapon is null || gm is null) return;
        if (gm.currentEquipedWeapon is { } equipped && equipped.id == weapon.id) return;
        gm.currentEquipedWeapon = weapon;
        gm.curWeaponId = weapon.id;
        UpdateWeapon();
    }

    /// <summary>Starts the mission after <paramref name="delay"/> seconds.</summary>
    public void PlayButton(float delay) => Invoke(nameof(PlayButton), delay);

    /// <summary>Hides the shop, shows the loading panel and begins loading the mission with its activation held.</summary>
    public void PlayButton()
    {
        var level = Gm?.currentLevel;
        if (level is null) { Log.Warning("Shop: no mission chosen"); return; }
        // A second press while the mission loads (a double click, Enter held) must not load it twice.
        if (async is { Error: null }) return;
        uiSet?.SetActive(false);
        loadingUI?.SetActive(true);
        async = Engine.Scenes.LoadAsync(level.sceneIdx);
        async.AllowSceneActivation = false;
        StartRoutine(nameof(LoadBarRoutine));
    }

    private IEnumerator LoadBarRoutine()
    {
        if (loadingBar is not null) loadingBar.FillAmount = 0f;
        if (async is null) yield return null;
        float fill = 0f;
        while (fill < LoadFull)
        {
            fill += LoadStep;
            if (loadingBar is not null) loadingBar.FillAmount = fill;
            yield return Wait.Seconds(LoadStepSeconds);
        }
        AdsManager.Instance?.ShowInterstitial();
        if (async is { Error: not null })
        {
            // The mission's scene is not in this build: back to the shop, saying so, instead of a frozen bar.
            loadingUI?.SetActive(false);
            uiSet?.SetActive(true);
            ShowStatus("MissionUnavailable");
            async = null;
            yield break;
        }
        if (async is not null) async.AllowSceneActivation = true;
        Gm?.WarmUpLevelCollection();
    }

    /// <summary>The try button: asks for the video that lends the shown rifle for one mission.</summary>
    public void UnlockGunReward() => AdsManager.Instance?.ShowReward(RewardAdType.TryGun);

    /// <summary>Rebuilds the turntable from the rifle catalogue.</summary>
    public void MainWeapons()
    {
        HideAllItems();
        SetupWeapons();
        UpdateWeapon();
    }

    /// <summary>The second tab shows the same catalogue: the game sells rifles only.</summary>
    public void SideWeapons() => MainWeapons();

    public void HideAllItems()
    {
        currentIdx = 0;
        foreach (var model in weaponsModels) if (model.IsAlive()) Engine.Destroy(model);
        weaponsModels.Clear();
    }

    public void SetupMoney() => scoreboard?.UpdateUI();

    public void BackToMainMenu()
    {
        AdsManager.Instance?.HideBanner();
        Engine.Scenes.Load(SceneNames.MainMenu);
    }
}

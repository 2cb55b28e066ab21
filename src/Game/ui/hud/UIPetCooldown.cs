using System.Collections;
using System.Numerics;
using MetaItems;

/// <summary>
/// The selected pet's display: its icon whose ring is full when the pet can be summoned, drains over a ride and
/// stays empty while the summon cools down, a countdown of the cooldown's seconds, the player's balance of the
/// summon's currency (a ticking counter), a glow when the pet can be summoned, and a short warning when a summon is
/// refused: the cooldown's flash, or for want of essence the counter's tick with its icon red at twice its size; both
/// with the refused click.
/// </summary>
public class UIPetCooldown : UIIngameElement
{
    private const float EffectTime = 1f;

    private static readonly Color PetColor = new(0.55f, 0.85f, 1f, 1f);

    private UITickingCounter? _essenceCounter;
    private UIAbilityIconProgressView? _abilityIconView;
    private UILabel? _petTimeoutLabel;
    private UILabel? _essenceLabel;
    private UISprite? _currencySprite;
    private UISprite? _petReadyFeedback;
    private UISprite? _cooldownFeedback;
    private GameState? _playerInventory;
    private PowerupState? _powerupState;
    private Powerup? _petPowerup;
    private int _previousCooldown = -1;
    private int _shownEssence = int.MinValue;
    private bool _petIsOnCooldown;
    private Routine? _effect;
    private UIEventButton? _infoButton;

    public UIAbilityIconProgressView IconView => _abilityIconView!;

    public UILabel TimeoutLabel => _petTimeoutLabel!;

    public UILabel EssenceLabel => _essenceLabel!;

    /// <summary>The counter of the player's summon currency the label shows.</summary>
    public UITickingCounter EssenceCounter => _essenceCounter!;

    /// <summary>The summon currency's icon, reddened and enlarged by a refused summon.</summary>
    public UISprite CurrencySprite => _currencySprite!;

    public UISprite CooldownFeedback => _cooldownFeedback!;

    public bool IsOnCooldown => _petIsOnCooldown;

    /// <summary>The pet icon's button, which opens the boost info popup on the pet summon.</summary>
    public UIEventButton InfoButton => _infoButton!;

    public bool IsReadyShown => _petReadyFeedback!.SceneObject.ActiveSelf;

    public override void Initialize()
    {
        base.Initialize();
        _petIsOnCooldown = false;
        _playerInventory = Services.Player();
        _powerupState = Services.Powerups();
    }

    public override void EnableElement()
    {
        base.EnableElement();
        if (_playerInventory?.SelectedPet == null || _powerupState == null)
        {
            DisableElement();
            return;
        }
        _playerInventory.OnCurrencyChanged += HandleOnCurrencyChanged;
        _powerupState.OnPetPowerupChanged += HandleOnPetPowerupChanged;
        _powerupState.OnSelectedPetCooldownInitiated += HandleOnSelectedPetCooldownInitiated;
        _powerupState.OnSelectedPetCooldownTick += HandleOnSelectedPetCooldownTick;
        _powerupState.OnSelectedPetCooldownFinished += HandleOnSelectedPetCooldownFinished;
        _powerupState.OnFailedPetActivation += HandleOnFailedPetActivation;
        _powerupState.OnReset += HandleOnReset;
        ResetElement();
        _abilityIconView!.Setup("abilityIcon_petIcon", PetColor);
    }

    public override void DisableElement()
    {
        base.DisableElement();
        if (_playerInventory != null)
            _playerInventory.OnCurrencyChanged -= HandleOnCurrencyChanged;
        if (_powerupState != null)
        {
            _powerupState.OnPetPowerupChanged -= HandleOnPetPowerupChanged;
            _powerupState.OnSelectedPetCooldownInitiated -= HandleOnSelectedPetCooldownInitiated;
            _powerupState.OnSelectedPetCooldownTick -= HandleOnSelectedPetCooldownTick;
            _powerupState.OnSelectedPetCooldownFinished -= HandleOnSelectedPetCooldownFinished;
            _powerupState.OnFailedPetActivation -= HandleOnFailedPetActivation;
            _powerupState.OnReset -= HandleOnReset;
        }
        _abilityIconView?.Cleanup();
    }

    public override void ResetElement()
    {
        EnsureBuilt();
        if (_playerInventory?.SelectedPet is { } pet)
        {
            _essenceCounter!.SetIntTarget(BalanceOf(pet.SummonCost.Type), true);
            _currencySprite!.spriteName = CurrencyIcon(pet.SummonCost.Type);
            ShowEssence();
        }
        _abilityIconView!.SnapProgress(0f);
        _previousCooldown = -1;
        _petTimeoutLabel!.text = "";
        _currencySprite!.Transform.LocalScale = Vector3.One;
        _currencySprite.color = Color.White;
        _essenceLabel!.color = Color.White;
        HandleOnSelectedPetCooldownInitiated(null);
        _cooldownFeedback!.SceneObject.SetActive(false);
        StopAllRoutines();
    }

    protected override void Update()
    {
        if (!IsInitialized || _playerInventory?.SelectedPet is not { } pet)
            return;
        _essenceCounter!.SetIntTarget(BalanceOf(pet.SummonCost.Type), false);
        ShowEssence();
        if (_petPowerup != null && _petPowerup.Duration > 0f)
            _abilityIconView!.SetProgressRatio(1f - _petPowerup.ElapsedTime / _petPowerup.Duration);
        bool ready = !_petIsOnCooldown && _petPowerup == null && _playerInventory.CanAfford(pet.SummonCost);
        if (_petReadyFeedback!.SceneObject.ActiveSelf != ready)
            _petReadyFeedback.SceneObject.SetActive(ready);
    }

    /// <summary>How far left of the icon's centre the countdown ends: past the ready glow's edge.</summary>
    public const float CountdownOffset = -58f;

    /// <summary>The icon beside the amount: the summon currency's own, from the interface's item drawing table.</summary>
    public string CurrencyIcon(CurrencyType type) => Services.Drawing()?.GetCurrencySpriteName(type) ?? ItemDrawingHelper.CurrencyFallback;

    private int BalanceOf(CurrencyType type) => _playerInventory!.GetCurrency(type).Amount;

    // The label shows the counter's whole value; its text changes only with it.
    private void ShowEssence()
    {
        var amount = (int)MathF.Floor(_essenceCounter!.CurrentValue);
        if (amount == _shownEssence)
            return;
        _shownEssence = amount;
        _essenceLabel!.text = HudNumbers.Of(amount);
    }

    private void UpdatePetIconColors()
    {
        StopEffectRoutines();
        if (_playerInventory?.SelectedPet is not { } pet)
            return;
        _currencySprite!.Transform.LocalScale = Vector3.One;
        if (!_playerInventory.CanAfford(pet.SummonCost))
            _abilityIconView!.SetProgressRatio(0f);
        _currencySprite.color = CurrencyRestColor();
    }

    // The currency icon's colour at rest: grey while the player cannot afford the summon.
    private Color CurrencyRestColor() =>
        _playerInventory?.SelectedPet is { } pet && !_playerInventory.CanAfford(pet.SummonCost) ? Color.Grey : Color.White;

    private void HandleOnCurrencyChanged(CurrencyType type, int amount, int newValue)
    {
        if (_playerInventory?.SelectedPet is { } pet && pet.SummonCost.Type == type)
            UpdatePetIconColors();
    }

    private void HandleOnPetPowerupChanged(Powerup powerup)
    {
        _petPowerup = powerup;
        _petTimeoutLabel!.text = "";
    }

    private void HandleOnSelectedPetCooldownInitiated(Powerup? powerup)
    {
        _petIsOnCooldown = true;
        if (_petPowerup == null)
            return;
        StopEffectRoutines();
        _abilityIconView!.SetProgressRatio(0f);
        _petTimeoutLabel!.text = "";
        _petPowerup = null;
    }

    private void HandleOnSelectedPetCooldownTick(Powerup powerup, float cooldownPercentage)
    {
        int full = (int)MathF.Ceiling(_powerupState!.PetActivationCooldownInSeconds);
        int left = (int)MathF.Ceiling(full * cooldownPercentage);
        _petTimeoutLabel!.SceneObject.SetActive(true);
        if (left != _previousCooldown)
            _petTimeoutLabel.text = HudNumbers.Of(left);
        _previousCooldown = left;
    }

    private void HandleOnSelectedPetCooldownFinished(Powerup powerup)
    {
        _abilityIconView!.SetProgressRatio(1f);
        _petTimeoutLabel!.text = "";
        _petTimeoutLabel.SceneObject.SetActive(false);
        _petIsOnCooldown = false;
        _previousCooldown = -1;
        UpdatePetIconColors();
    }

    private void HandleOnReset(float cooldown)
    {
        _petIsOnCooldown = cooldown > 0f;
        _abilityIconView!.SetProgressRatio(_petIsOnCooldown ? 0f : 1f);
        UpdatePetIconColors();
    }

    private void HandleOnFailedPetActivation(PowerupState.PetActivationFailureType type)
    {
        if (type == PowerupState.PetActivationFailureType.PetOnCooldown)
        {
            if (!_petIsOnCooldown)
                return;
            StopEffectRoutines();
            _effect = StartRoutine(PetOnCooldownEffect());
        }
        else
        {
            StopEffectRoutines();
            _effect = StartRoutine(NotEnoughEssenceEffect());
        }
    }

    // Stops the refused summon's warning under way, the cooldown's flash or the essence's.
    private void StopEffectRoutines()
    {
        StopRoutine(_effect);
        _effect = null;
    }

    private IEnumerator PetOnCooldownEffect()
    {
        var flash = _cooldownFeedback!;
        flash.alpha = 1f;
        flash.SceneObject.SetActive(true);
        Services.Audio()?.ButtonClicked(MenuAudioSoundType.Locked);
        for (float e = 0f; e < EffectTime; e += Time.DeltaTime)
        {
            flash.alpha = 1f - e;
            yield return null;
        }
        flash.SceneObject.SetActive(false);
    }

    private IEnumerator NotEnoughEssenceEffect()
    {
        var icon = _currencySprite!;
        _essenceCounter!.PlayTickEffect();
        icon.color = Color.Red;
        icon.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Services.Audio()?.ButtonClicked(MenuAudioSoundType.Locked);
        var rest = CurrencyRestColor();
        for (float e = 0f; e < EffectTime; e += Time.DeltaTime)
        {
            _essenceLabel!.color = e < 0.5f ? Color.Lerp(_essenceLabel.color, Color.Red, 2f * e) : Color.Lerp(_essenceLabel.color, Color.White, 2f * e);
            icon.Transform.LocalScale = new Vector3(2f - e, 2f - e, 1f);
            icon.color = Color.Lerp(icon.color, rest, e);
            yield return null;
        }
        icon.Transform.LocalScale = Vector3.One;
        icon.color = rest;
    }

    private void OpenPetInfo() => Controller?.OpenBoostInfo(static popup => popup.ShowPetMessage());

    protected override void Build()
    {
        _essenceCounter = SceneObject.AddComponent<UITickingCounter>();
        _petReadyFeedback = HudWidgets.Sprite(SceneObject, "Ready", "glow", Vector3.Zero, 110, 110, 18);
        _petReadyFeedback.color = new Color(0.5f, 0.9f, 1f, 0.9f);
        _petReadyFeedback.SceneObject.SetActive(false);
        _abilityIconView = HudWidgets.Child(SceneObject, "Icon", Vector3.Zero).AddComponent<UIAbilityIconProgressView>();
        // A tap on the pet's icon says what the pet does.
        _infoButton = HudWidgets.InfoButton(_abilityIconView.Icon);
        _infoButton.OnButtonClick += OpenPetInfo;
        _cooldownFeedback = HudWidgets.Sprite(SceneObject, "CooldownFlash", "glow", Vector3.Zero, 96, 96, 24);
        _cooldownFeedback.color = new Color(1f, 0.3f, 0.2f, 1f);
        _cooldownFeedback.SceneObject.SetActive(false);
        // Left of the ring, ending short of the ready glow: the icon stays readable while the seconds count down.
        _petTimeoutLabel = HudWidgets.Label(SceneObject, "Countdown", new Vector3(CountdownOffset, 0f, 0f), 60, 44, 34, 25);
        _petTimeoutLabel.pivot = UIPivot.Right;
        _petTimeoutLabel.alignment = UITextAlignment.Right;
        _currencySprite = HudWidgets.Sprite(SceneObject, "EssenceIcon", "icon_star", new Vector3(-22f, -52f, 0f), 26, 26, 21);
        _essenceLabel = HudWidgets.Label(SceneObject, "Essence", new Vector3(16f, -52f, 0f), 60, 26, 22, 21);
    }
}

using System.Collections;
using System.Numerics;
using MetaItems;

/// <summary>
/// Opens chests and eggs and presents what each unit gave. Each unit is opened in the player state as it is queued
/// (its item granted at once and packed by the reward factory); the popup then presents the units in queue order:
/// the box arrives from the row of small boxes, the player presses it open, the reward shows with a next button,
/// and after the last one the popup closes and raises <see cref="OnDoneWithBoxes"/>. A duplicate shows what it was
/// sold for as its lid opens and bursts into that currency shortly after; next before the burst bursts it at once
/// and a second next goes on. A currency that stands for a choice against a watched video also offers the video:
/// watched to its end, the video's choice is granted and shown in place of the base amount; the next button alone
/// grants the base choice. While open the popup stands in front of the candle world: the backdrop's own camera
/// draws it first, and the interface model camera, drawing later and clearing only depth, draws the box over it, so
/// neither camera is switched off for the other.
/// </summary>
public class UIGachaBoxOpenPopup : UITextPopup
{
    /// <summary>One unit to present: the box model's asset, chest or egg, and what it gave.</summary>
    public readonly record struct QueuedReward(string AssetID, GachaboxType GachaboxType, UIPackedReward PackedReward);

    [Serialized] private AudioClipEntry? _lidPressedSound = null;
    [Serialized] private AudioClipEntry? _lidOpenSound = null;

    private readonly Queue<QueuedReward> _queuedRewards = new();
    private readonly UIGachaboxOpenRewardFactory _rewardFactory = new();
    private UIGachaBoxQueue? _gachaBoxQueue;
    private UIGachaBoxOpenEffects? _gachaBoxEffects;
    private UIGachaBoxRewardInteraction? _interaction;
    private GameState? _playerInventory;
    private Translation? _translation;
    private Func<GachaBoxFactory?>? _boxFactory;
    private Action<AudioClipEntry?>? _playSound;
    private AdsManager? _ads;
    private GachaBox? _currentBox;
    private Transform? _chestAnchor;
    private UICandleWorldEnvironment? _candleWorldEnvironment;
    private QueuedReward _currentQueuedReward;
    private UISurregateBoxReward? _surregateReward;
    private bool _waitingForSurregateBox;
    private bool _readyToOpen;
    private bool _autoOpenInitiated;
    private bool _hasFaded;
    private bool _hasExploded;
    private int _presented;
    private string[] _actions = [];

    public override UIPopupID popupID => UIPopupID.GACHABOX_OPEN_POPUP;

    /// <summary>Raised once the queue is empty and the popup has closed.</summary>
    public event Action? OnDoneWithBoxes;

    // The area the interface's model camera was cut to when the popup opened (the screen under it keeps it).
    private UIWidget? _clipUnder;

    public IEnumerable<QueuedReward> QueuedRewards => _queuedRewards;

    /// <summary>The unit being presented.</summary>
    public QueuedReward CurrentQueuedReward => _currentQueuedReward;

    public GachaBox? CurrentBox => _currentBox;

    /// <summary>How many pixels of the popup one unit of a box model spans: small enough that the box and the reward
    /// risen out of it fit between the title and the lines under the box.</summary>
    public const float ChestScale = 110f;

    /// <summary>Where the box's foot stands in the popup, from the popup's middle.</summary>
    public const float ChestY = -18f;

    /// <summary>Where the counting line and the reward line stand: under the box, above the buttons, so that the box
    /// and its reward cover neither.</summary>
    public static readonly float[] LineYs = [-36f, -62f];

    /// <summary>The width of the popup's box: the box model in its middle, the reward's info on its right.</summary>
    public const int BoxWidth = 900;

    /// <summary>The box's place in the popup's drawing order: over the popup's box and its texts.</summary>
    public const int ChestDepth = 2;

    /// <summary>
    /// Where the box stands: in the popup's free middle between its lines and its buttons, on the interface models'
    /// layer, scaled up to the popup's pixels and turned to face the player.
    /// </summary>
    public Transform ChestAnchor => _chestAnchor ??= MakeChestAnchor();

    /// <summary>The candle-world backdrop shown while the popup is open; none outside the main scene.</summary>
    public UICandleWorldEnvironment? CandleWorldEnvironment => _candleWorldEnvironment;

    public bool ReadyToOpen => _readyToOpen;

    /// <summary>The current unit's reward and its next button show.</summary>
    public bool InfoShown => Interaction.InfoShown;

    /// <summary>A duplicate's lid has opened: what it was sold for shows with the next button, ahead of its burst.</summary>
    public bool SellingInfoShown => Interaction.SellingInfoShown;

    /// <summary>The current duplicate has burst into the currency it was sold for.</summary>
    public bool HasExploded => _hasExploded;

    /// <summary>The shown reward offers its watch-video button beside the next button.</summary>
    public bool WatchVideoOffered => Interaction.WatchVideoOffered;

    /// <summary>The reward's info and its buttons under the box.</summary>
    public UIGachaBoxRewardInteraction Interaction => _interaction ??= MakeInteraction();

    // The info and buttons are the popup's own lower part; next reaches the popup through their event.
    private UIGachaBoxRewardInteraction MakeInteraction()
    {
        var interaction = GetComponent<UIGachaBoxRewardInteraction>() ?? SceneObject.AddComponent<UIGachaBoxRewardInteraction>();
        interaction.OnNextButtonClicked += Interaction_OnNextButtonClicked;
        interaction.OnChanged += UpdateActions;
        return interaction;
    }

    public UIGachaboxOpenRewardFactory RewardFactory => _rewardFactory;

    public UIGachaBoxQueue GachaBoxQueue => _gachaBoxQueue ??= GetComponent<UIGachaBoxQueue>() ?? SceneObject.AddComponent<UIGachaBoxQueue>();

    public UIGachaBoxOpenEffects GachaBoxEffects => _gachaBoxEffects ??= GetComponent<UIGachaBoxOpenEffects>() ?? SceneObject.AddComponent<UIGachaBoxOpenEffects>();

    protected override string Title => Text("gachaboxOpenPopup_title", "REWARDS");

    protected override string[] Actions => _actions;

    protected override int LineCount => 2;

    protected override string Line(int index) => index switch
    {
        0 => _presented + " / " + (_presented + _queuedRewards.Count),
        _ => Interaction.InfoText ?? (_currentBox != null ? Text("gachaboxOpenPopup_tapToOpen", "TAP TO OPEN") : ""),
    };

    /// <summary>The player state the boxes open in, the texts, the box models, the sound player and the factories of the rewards' models.</summary>
    public void Bind(GameState playerInventory, Translation translation, Func<GachaBoxFactory?> boxFactory, Action<AudioClipEntry?> playSound,
        Func<Factories?>? modelFactories = null)
    {
        _rewardFactory.ModelFactories = modelFactories;
        _rewardFactory.BoxFactory = boxFactory;
        _playerInventory = playerInventory;
        _translation = translation;
        // The popup is bound once it has opened, after its first showing: the rarity heading's word takes the texts
        // here (it kept the English fallback "RARITY " in every language).
        GachaBoxEffects.Translation = translation;
        _boxFactory = boxFactory;
        _playSound = playSound;
        _rewardFactory.Currencies = playerInventory.GameData.CurrenciesGameData;
        Interaction.Initialize(playerInventory, translation, _ads);
    }

    /// <summary>The channel's ad layer the watch-video button plays its video through (none: no video is offered).</summary>
    public void BindAds(AdsManager? ads)
    {
        if (ReferenceEquals(ads, _ads))
            return;
        if (_ads?.Desktop is { } previous)
            previous.OnChanged -= UpdateActions;
        _ads = ads;
        if (ads?.Desktop is { } desktop)
            desktop.OnChanged += UpdateActions;
        if (_playerInventory != null && _translation != null)
            Interaction.Initialize(_playerInventory, _translation, ads);
    }

    public void AddItemToQueue(List<OwnedGachaboxItem> boxes)
    {
        foreach (var box in new List<OwnedGachaboxItem>(boxes))
            AddItemToQueue(box);
    }

    /// <summary>Opens every unit of the box now, queueing each packed reward under the box's asset.</summary>
    public void AddItemToQueue(OwnedGachaboxItem box)
    {
        if (box.Count == 0)
        {
            EngineLog.LogWarning("Trying to add box with 0 count");
            return;
        }
        var inventory = _playerInventory ?? throw new InvalidOperationException("UIGachaBoxOpenPopup: no player state bound");
        var info = box.GachaboxInfo;
        var assetID = info?.AssetID ?? "";
        var type = info?.GachaboxType ?? GachaboxType.Chest;
        while (box.Count > 0)
        {
            var before = box.Count;
            _rewardFactory.SetRewardPackagedCallback(reward => AddItemToQueue(assetID, type, reward), true);
            inventory.GachaboxInventory.OpenGachabox(box, _rewardFactory.ItemAddedCallbacks, _rewardFactory.JackpotItemAddedCallback,
                _rewardFactory.ProcessGachaboxFinishedAddingItems);
            _rewardFactory.ResetRewardPackagedCallback();
            // A box the inventory refuses to open would be asked for ever.
            if (box.Count == before)
                break;
        }
    }

    public void AddItemToQueue(string gachaboxAssetID, GachaboxType gachaboxType, UIPackedReward? packedReward)
    {
        if (packedReward == null)
        {
            EngineLog.LogWarning("Empty packed reward skipped");
            return;
        }
        _queuedRewards.Enqueue(new QueuedReward(gachaboxAssetID, gachaboxType, packedReward));
        GachaBoxQueue.AddItemToQueue(gachaboxAssetID, gachaboxType);
    }

    public override void OnShow()
    {
        base.OnShow();
        // The box and what it holds draw through the interface's model camera over the full screen, whatever screen
        // the popup opens over: a screen that cuts the camera to its list (the event screen) got the cut back as the
        // popup closes; over the event screen's lower list the box and its reward were cut away.
        if (Controller?.GetComponent<UICameraController>() is { } cameras)
        {
            _clipUnder ??= cameras.Clipping3DCamera?.WidgetContainer;
            cameras.ResetCamera3D();
        }
        _candleWorldEnvironment = Environments?.ShowEnvironment<UICandleWorldEnvironment>(UIEnvironmentID.CANDLEWORLD);
        // The comic heading over the box shows on the interface's comic overlay; the poof bursts over the box.
        GachaBoxEffects.MangaOverlay ??= Controller?.GetComponent<UIOverlayController>()?.MangaOverlay;
        GachaBoxEffects.Colors ??= Controller?.GetComponent<ColorHelper>();
        GachaBoxEffects.Translation ??= _translation;
        GachaBoxEffects.PoofParent ??= ChestAnchor;
        Interaction.Drawing ??= Controller?.GetComponent<ItemDrawingHelper>();
        Interaction.ThinkingOverlay ??= Controller?.GetComponent<UIOverlayController>()?.ThinkingOverlay;
    }

    public override void OnHide()
    {
        base.OnHide();
        Environments?.HideEnvironment(UIEnvironmentID.CANDLEWORLD);
    }

    public override void OnClose()
    {
        base.OnClose();
        // The screen under the popup may stand switched off until the popup's done step turns it on again.
        if (_clipUnder is { } clip && IsAlive(clip))
            Controller?.GetComponent<UICameraController>()?.Clipping3DCamera?.SetClipArea(clip);
        _clipUnder = null;
    }

    private UIEnvironmentController? Environments => Controller?.GetComponent<UIEnvironmentController>();

    private Transform MakeChestAnchor()
    {
        var anchor = new SceneObject("ChestAnchor");
        anchor.Transform.SetParent(Transform, false);
        anchor.Layer = LayerMasks.UI3DOrtho.Value;
        anchor.Transform.LocalPosition = new Vector3(0f, ChestY, -100f);
        anchor.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        anchor.Transform.LocalScale = new Vector3(ChestScale);
        return anchor.Transform;
    }

    protected override void OnPrepare()
    {
        base.OnPrepare();
        for (var i = 0; i < LineYs.Length; i++)
        {
            if (Transform.Find(LineNames[i]) is { } line)
                line.LocalPosition = new Vector3(line.LocalPosition.X, LineYs[i], line.LocalPosition.Z);
        }
    }

    public void ShowQueuedItems()
    {
        GachaBoxQueue.InitializeQueue();
        HandleOnDoneWithBox();
    }

    private void HandleOnDoneWithBox()
    {
        ResetFlow();
        if (_queuedRewards.Count > 0)
        {
            OpenNextBox();
            return;
        }
        OnCloseButtonClick();
        var done = OnDoneWithBoxes;
        OnDoneWithBoxes = null;
        done?.Invoke();
    }

    private void ResetFlow()
    {
        _currentQueuedReward.PackedReward?.CleanupReward();
        if (_currentBox != null)
        {
            for (var listened = _currentBox; listened != null; listened = listened.InnerBox)
            {
                listened.OnLidOpen -= HandleOnOpenLid;
                listened.OnBoxOpen -= HandleOnBoxOpen;
                listened.OnRewardFade -= HandleOnRewardFade;
                listened.OnRewardExplode -= HandleOnBoxExplode;
            }
            Destroy(_currentBox.SceneObject);
            _currentBox = null;
        }
        // The egg stands inside the chest until the chest opens, then beside it: either way it goes now.
        if (_surregateReward?.Reward is { } egg && EngineObject.IsAlive(egg))
            Destroy(egg);
        _surregateReward = null;
        _waitingForSurregateBox = false;
        Interaction.HideInfo();
        _hasFaded = false;
        _hasExploded = false;
        UpdateActions();
        GachaBoxEffects.ResetEffects();
        _candleWorldEnvironment?.ResetCandles();
    }

    private void OpenNextBox()
    {
        _readyToOpen = false;
        _autoOpenInitiated = false;
        _currentQueuedReward = _queuedRewards.Dequeue();
        _presented++;
        Interaction.PrepareInteraction(_currentQueuedReward.PackedReward);
        PrepareBox();
    }

    private void PrepareBox()
    {
        // A pet drawn from a chest comes wrapped in an egg, which the chest holds in place of the pet.
        if (_currentQueuedReward.PackedReward is UIPackedPetReward pet && _currentQueuedReward.GachaboxType == GachaboxType.Chest)
        {
            WrapInSurregateBox(pet);
            return;
        }
        var factory = _boxFactory?.Invoke() ?? new GachaBoxFactory();
        factory.RequestItemInstance(_currentQueuedReward.AssetID, box =>
        {
            _currentBox = box;
            box.Transform.SetParent(ChestAnchor, false);
            // The box's own lid sounds play the popup's lid clips.
            (box.GetComponent<GachaboxAudio>() ?? box.SceneObject.AddComponent<GachaboxAudio>()).Bind(_lidPressedSound, _lidOpenSound, _playSound);
            var reward = _currentQueuedReward.PackedReward;
            box.PrepareBox(reward);
            // The egg a chest holds opens by itself once the chest is open; its lid, burst and opening reach these
            // same handlers, and its lid sounds play the popup's lid clips too.
            for (var listened = box; listened != null; listened = listened.InnerBox)
            {
                listened.OnLidOpen += HandleOnOpenLid;
                listened.OnBoxOpen += HandleOnBoxOpen;
                listened.OnRewardFade += HandleOnRewardFade;
                listened.OnRewardExplode += HandleOnBoxExplode;
                if (!ReferenceEquals(listened, box))
                    (listened.GetComponent<GachaboxAudio>() ?? listened.SceneObject.AddComponent<GachaboxAudio>()).Bind(_lidPressedSound, _lidOpenSound, _playSound);
            }
            // A duplicate bursts into the currency it sold for.
            if (reward.HasConverted && reward.ConvertedCurrencyReward?.Reward is { } currencyModel)
                box.PrepareCurrencyExplosion(currencyModel);
            // The interface model camera draws the box and what it holds, among the popup's widgets.
            box.SceneObject.SetLayerRecursively(ChestAnchor.SceneObject.Layer);
            (box.GetComponent<UI3DWidget>() ?? box.SceneObject.AddComponent<UI3DWidget>()).depth = ChestDepth;
            GachaBoxQueue.AnimateNextItem(box, DoneAnimatingBox);
        });
    }

    // The egg by the pet's own rarity (a novelty pet's too): epic, rare, else common.
    private void WrapInSurregateBox(UIPackedPetReward pet)
    {
        var eggAssetID = (int)(pet.OwnedPetItem?.PetInfo?.Rarity ?? 0) switch
        {
            2 => GachaBoxFactory.KEggTier3,
            1 => GachaBoxFactory.KEggTier2,
            _ => GachaBoxFactory.KEggTier1,
        };
        _rewardFactory.PackRewardInSurregateBox(eggAssetID, pet, surrogate =>
        {
            _currentQueuedReward = _currentQueuedReward with { PackedReward = surrogate };
            _surregateReward = surrogate;
            _waitingForSurregateBox = true;
            PrepareBox();
        });
    }

    // The chest around an egg has opened: the egg comes out to stand in the chest's place, its pet becomes the
    // reward shown, and the chest opens the egg by itself, the egg's events reaching these same handlers.
    private void HandleOnBoxOpen()
    {
        if (!_waitingForSurregateBox || _surregateReward is not { Reward: { } egg } surrogate)
            return;
        egg.Transform.SetParent(ChestAnchor, false);
        egg.Transform.LocalPosition = Vector3.Zero;
        egg.Transform.LocalRotation = Quaternion.Identity;
        egg.Transform.LocalScale = Vector3.One;
        (egg.GetComponent<UI3DWidget>() ?? egg.AddComponent<UI3DWidget>()).depth = ChestDepth;
        if (surrogate.OriginalReward is { } original)
        {
            _currentQueuedReward = _currentQueuedReward with { PackedReward = original };
            Interaction.CurrentRewardPack = original;
        }
        _waitingForSurregateBox = false;
    }

    private void DoneAnimatingBox()
    {
        GachaBoxEffects.PlayChestGlowEffect();
        _readyToOpen = true;
        UpdateActions();
    }

    /// <summary>A press or release over the box: once it stands ready the box takes it; before, the row hurries and the box opens on arrival.</summary>
    public void HandleOnButtonPress(bool pressed)
    {
        if (_currentBox != null && _readyToOpen)
        {
            _currentBox.OnBoxPress(pressed);
            return;
        }
        GachaBoxQueue.SpeedUpMoveTime();
        if (!_autoOpenInitiated)
            StartRoutine(AutoOpen());
    }

    private IEnumerator AutoOpen()
    {
        _autoOpenInitiated = true;
        while (!_readyToOpen)
            yield return null;
        _currentBox?.OnBoxPress(true);
        _currentBox?.OnBoxPress(false);
    }

    private void HandleOnOpenLid()
    {
        EngineLog.Log("Box lid opens");
        _candleWorldEnvironment?.MoveCandles(_currentBox?.CandleMoveDelay ?? 0f);
        GachaBoxEffects.ReverseChestGlowEffects();
        // The chest opens round the egg; the pet's own show waits for the egg's lid.
        if (_waitingForSurregateBox)
            return;
        var reward = _currentQueuedReward.PackedReward;
        // A duplicate plays no rarity effects: what it was sold for shows, and the next button may burst it early.
        Interaction.ShowInfoIfSellingItem();
        if (reward.HasConverted)
        {
            UpdateActions();
            EngineLog.Log("Box reward sold: " + Interaction.InfoText);
            return;
        }
        var egg = _currentQueuedReward.GachaboxType == GachaboxType.Egg;
        switch (reward)
        {
            case UIPackedGearReward gear:
                GachaBoxEffects.PlayRarityEffect(gear.Rarity, false);
                GachaBoxEffects.PlayMangaRarityEffect(gear.Rarity, false);
                ShakeForRarity(gear.Rarity, egg);
                // The reward shows as it does on the hero screen: a weapon with its menu sparks, armour with its effects.
                (gear as UIPackedWeaponReward)?.WeaponModel?.UseMenuElementalEffect();
                (gear as UIPackedArmorReward)?.PosedArmorPiece?.ArmorModel?.UpdateVFX();
                break;
            case UIPackedPetReward pet:
                GachaBoxEffects.PlayRarityEffect(pet.Rarity, true);
                GachaBoxEffects.PlayMangaRarityEffect(pet.Rarity, true);
                ShakeForRarity(pet.Rarity, egg);
                // Out of its egg the pet may be heard again.
                pet.PetModel?.MenuController.SetSignatureSoundEnabled(true);
                break;
            default:
                GachaBoxEffects.AnnounceRarityEffect(0, egg);
                break;
        }
        // A jackpot bursts out of the box and shakes the backdrop, the egg's way out of an egg.
        if (reward.IsJackpot)
        {
            EngineLog.Log("Box jackpot");
            GachaBoxEffects.PlayJackpotEffect(egg);
            _candleWorldEnvironment?.DoCameraShake(egg);
        }
    }

    // Half a second before a duplicate bursts into its currency, the item fades to white (a pet fades away).
    private void HandleOnRewardFade()
    {
        _hasFaded = true;
        EngineLog.Log("Box reward fades");
        switch (_currentQueuedReward.PackedReward)
        {
            case UIPackedWeaponReward weapon:
                weapon.WeaponModel?.FadeToWhite();
                break;
            case UIPackedArmorReward armor:
                armor.PosedArmorPiece?.ArmorModel?.FadeToWhite(true);
                break;
            case UIPackedPetReward pet:
                pet.PetModel?.DespawnPet(0.5f);
                break;
        }
    }

    // The duplicate has burst into its currency (the box shows the currency's model): the "already owned" comic
    // heading shows, the currency's poof bursts and the info turns to the currency, with the next button. The
    // currency itself was granted when the box was queued; the burst only shows it.
    private void HandleOnBoxExplode()
    {
        _hasExploded = true;
        var currency = _currentQueuedReward.PackedReward.ConvertedCurrencyReward;
        EngineLog.Log("Box reward bursts into " + (currency?.CurrencyValue.Type.ToString() ?? "nothing"));
        GachaBoxEffects.PlayMangaEffect(Text("gachaboxOpenPopup_alreadyOwned", ""), ColorHelper.MangaColor.DEFAULT);
        if (currency != null)
            GachaBoxEffects.PlayPoofEffect(currency.CurrencyValue.Type);
        Interaction.ChangeInfoToCurrency();
        Interaction.ShowInteraction();
        UpdateActions();
        EngineLog.Log("Box reward: " + Interaction.InfoText);
    }

    // Next before a duplicate's burst: the burst comes at once, from the innermost box (the egg in a chest), with
    // the fade if it has not come yet. The boxes' own events no longer reach these handlers, so each runs once;
    // the player presses next again to go on.
    private void DoEarlyExplosion()
    {
        EngineLog.Log("Box reward bursts early");
        for (var box = _currentBox; box != null; box = box.InnerBox)
        {
            box.OnRewardFade -= HandleOnRewardFade;
            box.OnRewardExplode -= HandleOnBoxExplode;
        }
        if (!_hasFaded)
            HandleOnRewardFade();
        _currentBox?.DoEarlyExplosion();
        HandleOnBoxExplode();
    }

    // A rare reward shakes the backdrop's camera, harder when the box it comes out of is an egg.
    private void ShakeForRarity(int rarity, bool useEggEffects)
    {
        if (rarity >= 2)
            _candleWorldEnvironment?.DoCameraShake(useEggEffects);
    }

    protected override void Update()
    {
        base.Update();
        GachaBoxQueue.UpdateGachaBoxQueue(false);
        // The reward shows once the box is fully open.
        if (!InfoShown && !_waitingForSurregateBox && !_currentQueuedReward.PackedReward.HasConverted && (_surregateReward?.SurregateBox ?? _currentBox) is { Opened: true })
        {
            Interaction.ShowInfoAndInteraction();
            UpdateActions();
            EngineLog.Log("Box reward: " + Interaction.InfoText);
        }
    }

    /// <summary>The reward's next button, as the player presses it: the info settles a choice still open, then the popup goes on.</summary>
    public void HandleOnNextButtonClicked() => Interaction.HandleOnNextButtonClicked();

    // The info's next (its choice settled): the next unit, or the close after the last; a duplicate whose burst has
    // not come bursts now, and a second next goes on.
    private void Interaction_OnNextButtonClicked()
    {
        if (!_hasExploded && _currentQueuedReward.PackedReward.HasConverted && !_waitingForSurregateBox)
        {
            DoEarlyExplosion();
            return;
        }
        HandleOnDoneWithBox();
    }

    public override void Press(int action)
    {
        if (SellingInfoShown)
        {
            HandleOnNextButtonClicked();
            return;
        }
        if (InfoShown)
        {
            if (action == 1)
                Interaction.HandleOnWatchVideoButtonClicked();
            else
                HandleOnNextButtonClicked();
            return;
        }
        HandleOnButtonPress(true);
        HandleOnButtonPress(false);
    }

    public override void OnBack()
    {
    }

    // The info's buttons while it shows (none while a video plays: it is watched to its end), else the box's own.
    private void UpdateActions() => _actions = Interaction.CurrentInteraction != UIGachaBoxRewardInteraction.InteractionType.Hidden ? Interaction.Buttons
        : _currentBox != null ? [Text("gachaboxOpenPopup_open", "OPEN")] : [];

    /// <summary>What the unit gave, as the reward's info names it.</summary>
    public string RewardText(UIPackedReward reward) => Interaction.RewardText(reward);

    private string Text(string key, string fallback) => _translation?.GetUIString(key, fallback) ?? fallback;
}

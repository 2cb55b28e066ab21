/*
 * Holds one current pet model in a single field, filled by the callbacks handed to the power-up
 * manager and read back through a check that the object is still alive. Home and pet-screen
 * requests share one path that hides the new model, poses it and reveals it two frames later,
 * while the direct setter drops the old pet first and shows the new one at once. Starting a run
 * only plays the exit effects; the field stays set until the explicit release, a replacement or
 * the model's destruction.
 */
using System.Collections;
using MetaItems;

/// <summary>
/// The selected pet on the home set: fetched from the power-up manager, stood at the hero's side in its home pose,
/// puffed away when a run starts and released to the manager once the camera has left the set.
/// </summary>
public sealed class MainMenuPetAnimation
{
    public const float KPoofWait = 0.5f;
    public const float KDespawnSeconds = 0.35f;
    public const string KNoModelWarning = "there is no model for this version";

    private PetModel? _selectedPetModel;
    private readonly Transform? _characterRoot;
    private readonly PetPoof? _petPoof;
    private readonly PowerupManager? _powerupManager;

    public MainMenuPetAnimation(PetPoof? petPoof, Transform? characterRoot)
    {
        _petPoof = petPoof;
        _characterRoot = characterRoot;
        // Read once here, so a manager that appears later is not picked up by this instance.
        _powerupManager = PowerupManager.Current;
    }

    /// <summary>The pet model on the set, or none.</summary>
    public PetModel? CurrentPowerupModel => EngineObject.IsAlive(_selectedPetModel) ? _selectedPetModel : null;

    public void SetupPetInHomeScreen()
    {
        var shown = CurrentPowerupModel;
        if (shown == null)
        {
            var asset = MetaManager.Instance.GameState.SelectedPet?.PetInfo?.AssetID;
            if (!string.IsNullOrEmpty(asset))
                RequestModel(asset, false, null);
        }
        else
        {
            shown.SetVisible(true);
        }
        // Read again because the request above may have set the field already; if its callback
        // comes later, this is still null and the callback does the posing itself.
        shown = CurrentPowerupModel;
        if (shown != null)
        {
            shown.CleanupModel(false);
            shown.MenuController.ExitHeroScreen();
        }
    }

    /// <summary>
    /// Leaves the selected model in place, so the set can still stop the pet's eye animation
    /// through CurrentPowerupModel later in the same handler.
    /// </summary>
    public void SetupForEnteringPlay()
    {
        var shown = CurrentPowerupModel;
        if (shown == null)
            return;
        _petPoof?.PlayPoof(KPoofWait);
        shown.DespawnPet(KDespawnSeconds);
    }

    /// <summary>Puts the named model on the set in its home pose; an empty name leaves no pet.</summary>
    public void SetScenePetModel(string name)
    {
        if (CurrentPowerupModel != null)
            _powerupManager?.ReleasePetModel();
        // Cleared before the early return, so an empty name or a null result ends with no pet.
        _selectedPetModel = null;
        if (string.IsNullOrEmpty(name) || _powerupManager == null)
            return;
        _powerupManager.AcquirePetModel(name, model =>
        {
            if (model == null)
                return;
            Place(model);
            model.SetVisible(true);
            model.MenuController.ExitHeroScreen();
            _selectedPetModel = model;
        });
    }

    public void UpdateScenePetForPetScreen(string name, Action<PetModel> onPetModelReady) => RequestModel(name, true, onPetModelReady);

    public void ReleasePetModel()
    {
        var shown = CurrentPowerupModel;
        if (shown == null)
            return;
        shown.ResetFades();
        _powerupManager?.ReleasePetModel();
        _selectedPetModel = null;
    }

    private void RequestModel(string name, bool petScreen, Action<PetModel>? onPetModelReady)
    {
        if (_powerupManager == null)
        {
            EngineLog.LogWarning(KNoModelWarning);
            return;
        }
        _powerupManager.AcquirePetModel(name, model =>
        {
            if (model == null)
            {
                EngineLog.LogWarning(KNoModelWarning);
                return;
            }
            Place(model);
            model.SetVisible(false);
            model.StartRoutine(ShowAfterTwoFrames(model));
            if (petScreen)
                model.MenuController.PetScreenIdle(true);
            else
                model.MenuController.ExitHeroScreen();
            // Must be read before the field is overwritten below. The old pet stays until its
            // replacement has arrived, so a failed request keeps it; being given the same model
            // again releases nothing.
            var previous = CurrentPowerupModel;
            if (previous != null && !ReferenceEquals(previous, model))
            {
                previous.MenuController.SetSignatureSoundEnabled(true);
                _powerupManager.ReleasePetModel();
            }
            _selectedPetModel = model;
            // Runs after the field is set, so the callback sees the new model as current, though
            // it is still hidden for two frames.
            onPetModelReady?.Invoke(model);
        });
    }

    private void Place(PetModel model)
    {
        if (_characterRoot != null)
        {
            model.Transform.Position = _characterRoot.Position;
            model.Transform.Rotation = _characterRoot.Rotation;
        }
        // Applied even without a character root, in which case the model keeps its own position.
        model.UseMenuAnimator();
    }

    // Shown two frames later, once its menu animator has posed it.
    private static IEnumerator ShowAfterTwoFrames(PetModel model)
    {
        yield return null;
        yield return null;
        model.SetVisible(true);
    }
}

/// <summary>A pet's menu animator: its home pose and its pet-screen idle. Keeps the pose it was last put in.</summary>
public class PetAnimatorControllerMenu : Behaviour
{
    public const string KHomePose = "ExitHeroScreen";
    public const string KPetScreenIdle = "PetScreenIdle";

    public string Pose { get; private set; } = "";

    public bool Signature { get; private set; }

    public bool SignatureSoundEnabled { get; private set; } = true;

    public int IdleRandomizations { get; private set; }

    public void ExitHeroScreen() => Pose = KHomePose;

    public void PetScreenIdle(bool signature)
    {
        Pose = KPetScreenIdle;
        Signature = signature;
    }

    public void SetSignatureSoundEnabled(bool enabled) => SignatureSoundEnabled = enabled;

    public void RandomizeIdle() => IdleRandomizations++;
}

using MetaItems;

namespace Mirk.Game.Tests.tutorial.handles;

/// <summary>A step whose zone and taught input the test chooses.</summary>
public sealed class FixedTrigger : TutorialTriggerBase
{
    public float From { get; set; }

    public float To { get; set; }

    public CharacterInput? Teaches { get; set; }

    public bool Early { get; set; }

    public override float StartZ => From;

    public override float EndZ => To;

    public override CharacterInput? Input => Teaches;

    public override bool EndEarly => Early;
}

/// <summary>The time manager's scale requests, and the real seconds of the frame the test sets.</summary>
public sealed class RecordingTime : ITimeManager
{
    public List<float> Scales { get; } = new();

    public int Exits { get; private set; }

    public bool IsPaused { get; set; }

    public float ElapsedGameRealTime => 0f;

    public float DeltaGameRealTime { get; set; }

    public void UseBulletTime(float duration, float timeScale, float delay, float easeIn, float easeOut) => Scales.Add(timeScale);

    public void ExitBulletTime()
    {
        Exits++;
        Scales.Clear();
    }

    public void ResetTime() => ExitBulletTime();
}

/// <summary>A manager on a bare runner and input chain, with handles the test lays along z.</summary>
public sealed class TutorialFixture
{
    public TutorialFixture(Features? features = null)
    {
        Runner = new SceneObject("Runner");
        Manager = new SceneObject("Tutorial").AddComponent<TutorialHandleManager>();
        Manager.Connect(new TutorialSessionServices { Time = Time, Features = () => features });
        Manager.Initialize(Input, Runner.Transform, Attack, new TutorialRunServices { Speed = () => 10f });
        Manager.OnTutorialSequenceTextDisplay += text => Events.Add("text " + text);
        Manager.OnTutorialSequenceActivated += handle => Events.Add("activated " + handle.SceneObject.Name);
        Manager.OnTutorialSequenceTextHide += () => Events.Add("hide");
        Manager.OnTutorialSequenceEnded += () => Events.Add("ended");
    }

    public SceneObject Runner { get; }

    public TutorialHandleManager Manager { get; }

    public CharacterInputHandler Input { get; } = new();

    public AttackState Attack { get; } = new();

    public RecordingTime Time { get; } = new();

    public List<string> Events { get; } = new();

    public TutorialHandle Handle(string name, float display, float start, float end, CharacterInput? teaches = CharacterInput.SwipeUp)
    {
        var o = new SceneObject(name);
        var trigger = o.AddComponent<FixedTrigger>();
        trigger.From = start;
        trigger.To = end;
        trigger.Teaches = teaches;
        trigger.TextDisplayOffset = start - display;
        var handle = o.AddComponent<TutorialHandle>();
        handle.Trigger = trigger;
        handle.FallbackMessage = name + " hint";
        Manager.NotifyHandleSpawned(handle);
        return handle;
    }

    /// <summary>Puts the runner at <paramref name="z"/>, lets every handle check itself, then updates the manager.</summary>
    public void RunTo(float z, float gameTime = 0f, params TutorialHandle[] handles)
    {
        Runner.Transform.Position = new System.Numerics.Vector3(0f, 0f, z);
        foreach (var handle in handles)
            handle.CheckHandle();
        Manager.UpdateHandleState(gameTime);
    }

    /// <summary>What the input chain keeps of an input offered now (the slot is emptied first).</summary>
    public CharacterInput? Offer(CharacterInput input)
    {
        Input.ClearQueue();
        Input.QueueInputAction(input);
        return Input.QueuedInput;
    }
}

/// <summary>Moves the object's playing clip to a random point when enabled, so copies of one loop do not move in step.</summary>
public class AnimationDelayRandomizer : Behaviour
{
    protected override void OnEnable() => Randomize();

    public void Randomize()
    {
        var player = SceneObject.GetComponent<ClipPlayer>();
        if (player == null || !player.IsPlaying || player.Clip == null || player[player.Clip.Name] is not { } state)
            return;
        state.Time = state.Length * EngineRandom.Range(0f, 1f);
    }
}

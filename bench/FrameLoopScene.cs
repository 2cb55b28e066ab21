using Mirk.Engine;

namespace Mirk.Bench;

/// <summary>The benchmark scene: busy behaviours with an Update and idle ones with no callbacks at all.</summary>
public static class FrameLoopScene
{
    public static void Build(int busy, int idle)
    {
        for (int i = 0; i < busy; i++)
            new SceneObject("busy", typeof(Spinner));
        for (int i = 0; i < idle; i++)
            new SceneObject("idle", typeof(Idle));
    }

    public sealed class Spinner : Behaviour
    {
        public float Angle;

        protected override void Update() => Angle += 90f * Time.DeltaTime;
    }

    public sealed class Idle : Behaviour
    {
        public int Value;
    }
}

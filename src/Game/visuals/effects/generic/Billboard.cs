// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;

/// <summary>Copies the main camera's rotation each frame and fades its own material copy.</summary>
public class Billboard : Behaviour
{
    [Serialized] private float alpha = 1f;
    [Serialized] private float fadeSpeed = 1f;
    /// <summary>
    /// Stays null when there is no renderer or shared material; SetAlpha then only records the
    /// value.
    /// </summary>
    private Material? material;

    public float Alpha => alpha;

    protected override void Awake()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer?.SharedMaterial == null)
            return;
        // Fading a copy leaves other objects that use the shared material unchanged.
        material = new Material(renderer.SharedMaterial) { Name = renderer.SharedMaterial.Name + " (billboard)" };
        renderer.SharedMaterial = material;
        SetAlpha(alpha);
    }

    protected override void OnDestroy()
    {
        if (material != null)
            Destroy(material);
    }

    protected override void Update()
    {
        var camera = Camera.Main;
        if (camera != null)
            Transform.Rotation = camera.Transform.Rotation;
    }

    public void FadeTo(float destAlpha)
    {
        destAlpha = Math.Clamp(destAlpha, 0f, 1f);
        // The speed is alpha per second: going from 1 to 0.25 at speed 0.5 takes 1.5 seconds. A
        // speed of zero or less gives a duration of 0.
        StartRoutine(DoFade(alpha, destAlpha, fadeSpeed > 0f ? MathF.Abs(destAlpha - alpha) / fadeSpeed : 0f));
    }

    private IEnumerator DoFade(float from, float to, float duration)
    {
        var t0 = Time.GameTime;
        while (true)
        {
            var t = KillEffectSteps.Progress(t0, duration, out var last);
            SetAlpha(from + (to - from) * t);
            // Tested after SetAlpha, so the final step's value is applied before the routine ends.
            if (last)
                yield break;
            yield return null;
        }
    }

    private void SetAlpha(float value)
    {
        // Recorded at every step, so a later FadeTo starts from the alpha reached so far.
        alpha = value;
        if (material != null)
            material.Color = new Color(1f, 1f, 1f, value);
    }
}

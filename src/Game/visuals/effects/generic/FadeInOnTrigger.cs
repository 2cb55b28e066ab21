// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;

/// <summary>Shows its renderer in a colour when its level trigger is placed and fades it out when the runner touches it.</summary>
public class FadeInOnTrigger : Behaviour
{
    private static readonly int ColorId = Shader.PropertyId("_Color");

    [Serialized] private LevelTrigger? _trigger;
    [Serialized] private Renderer? _renderer;
    [Serialized] private Color _fadeInColor = Color.White;
    [Serialized] private float _fadeInSpeed = 0.5f;
    private PropertyBlock? _materialBlock;

    protected override void Awake()
    {
        _trigger ??= GetComponent<LevelTrigger>();
        // Without a trigger nothing is subscribed and _materialBlock stays null, which the later
        // steps check for.
        if (_trigger == null)
        {
            EngineLog.LogError(string.Format("Missing trigger reference on {0}", SceneObject.Name), this);
            return;
        }
        _materialBlock = new PropertyBlock();
        _trigger.OnActivated += HandleActivated;
        _trigger.OnTouched += HandleTouched;
    }

    private void HandleActivated()
    {
        if (_renderer == null || _materialBlock == null)
            return;
        // The colour goes through a property block, so it affects this renderer and leaves its
        // material unchanged.
        _materialBlock.SetColor(ColorId, _fadeInColor);
        _renderer.SetPropertyBlock(_materialBlock);
    }

    private void HandleTouched()
    {
        // A touch while the object is inactive starts no fade.
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(DoFade());
    }

    private IEnumerator DoFade()
    {
        // Same red, green and blue with alpha 0, so the lerp changes only alpha: from white, t =
        // 0.5 gives (1, 1, 1, 0.5).
        var to = new Color(_fadeInColor.R, _fadeInColor.G, _fadeInColor.B, 0f);
        var t0 = Time.GameTime;
        while (true)
        {
            var t = KillEffectSteps.Progress(t0, _fadeInSpeed, out var last);
            if (_renderer != null && _materialBlock != null)
            {
                _materialBlock.Clear();
                _materialBlock.SetColor(ColorId, Color.Lerp(_fadeInColor, to, t));
                _renderer.SetPropertyBlock(_materialBlock);
            }
            // Tested after the colour is set, so the final step is still drawn before the loop
            // ends.
            if (last)
                break;
            yield return null;
        }
        // Removes the override, so the block does not stay on the renderer after the fade.
        _renderer?.SetPropertyBlock(null);
    }
}

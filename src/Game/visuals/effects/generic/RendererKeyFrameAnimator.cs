// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;

/// <summary>Shows its renderers one at a time, in a cycle of the authored duration.</summary>
public class RendererKeyFrameAnimator : Behaviour
{
    [Serialized] private Renderer[] _renderers = [];
    [Serialized] private float _duration = 1f;
    private int _frame;

    protected override void OnEnable()
    {
        _frame = 0;
        if (_renderers.Length > 0)
            StartRoutine(DoAnimate());
    }

    private IEnumerator DoAnimate()
    {
        var step = new WaitSeconds(_duration / _renderers.Length);
        while (true)
        {
            if (!Enabled)
            {
                var last = _frame == 0 ? _renderers.Length - 1 : _frame - 1;
                _renderers[last].Enabled = false;
                yield break;
            }
            for (var i = 0; i < _renderers.Length; i++)
                _renderers[i].Enabled = i == _frame;
            _frame = (_frame + 1) % _renderers.Length;
            // Without a duration the cycle still waits a frame between steps.
            if (_duration > 0f)
                yield return step;
            else
                yield return null;
        }
    }
}

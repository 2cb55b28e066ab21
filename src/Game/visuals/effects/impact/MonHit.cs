// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;

/// <summary>The hero's own flash when a hit makes him stumble: a flip-book at the chest, on the side of the hit.</summary>
public class MonHit : Behaviour
{
    [Serialized] private float _sidesEffectDuration = 0.2f;
    [Serialized] private float _frontEffectDuration = 0.2f;
    [Serialized] private Renderer[] _hitFromLeftArray = [];
    [Serialized] private Renderer[] _hitFromRightArray = [];
    [Serialized] private Renderer[] _hitFromFrontArray = [];
    [Serialized] private Transform? _attach;
    private StumbleState? _stumbleState;

    public void Initialize(Transform defaultParent, Transform chestJnt)
    {
        _attach = chestJnt;
        Transform.SetParent(defaultParent, false);
        _stumbleState = (Character.InstanceOrNull ?? SceneObject.GetComponentInParent<Character>())?.StumbleState;
        if (_stumbleState == null)
            return;
        _stumbleState.OnStumble += HandleOnStumble;
        _stumbleState.OnStumbleKilled += HandleOnStumble;
    }

    public void HandleOnStumble(CharacterHitEvent obj)
    {
        if (_attach != null)
            Transform.LocalPosition = _attach.LocalPosition;
        // The side sets are crossed as authored: a hit from the right shows the from-left frames.
        var frames = obj.Type switch
        {
            CharacterHitType.HitRight => _hitFromLeftArray,
            CharacterHitType.HitLeft => _hitFromRightArray,
            _ => _hitFromFrontArray,
        };
        StartRoutine(DoHandleOnStumble(frames));
    }

    public IEnumerator DoHandleOnStumble(Renderer[] effectDirectionArray)
    {
        var n = effectDirectionArray.Length;
        if (n == 0)
            yield break;
        var d = ReferenceEquals(effectDirectionArray, _hitFromFrontArray) ? _frontEffectDuration : _sidesEffectDuration;
        var step = new WaitSeconds(d / n);
        for (var i = 0; i < n; i++)
        {
            for (var j = 0; j < n; j++)
                effectDirectionArray[j].Enabled = j == i;
            yield return step;
        }
        for (var j = 0; j < n; j++)
            effectDirectionArray[j].Enabled = false;
    }
}

namespace Mirk.Engine;

/// <summary>One thing an animator or clip player did, as <see cref="AnimationRecorder"/> keeps it.</summary>
public readonly record struct AnimationRecord(int Frame, AnimationRecordKind Kind, Component Source, int Layer, string Name, float Value)
{
    public override string ToString() =>
        FormattableString.Invariant($"{Frame} {Source.Name} {Kind} {Layer} {Name} {Value}");
}

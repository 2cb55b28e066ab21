/// <summary>A hit on the hero: its cause and the run object that hit, or none.</summary>
public readonly record struct CharacterHitEvent(CharacterHitType Type, FlowObject? Hitter);

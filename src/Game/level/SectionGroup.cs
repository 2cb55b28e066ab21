/// <summary>An authored group of level sections.</summary>
public class SectionGroup : Behaviour
{
}

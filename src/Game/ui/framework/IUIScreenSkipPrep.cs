/// <summary>A screen that prepares directly under the controller instead of under the preparation area (the load screen).</summary>
public interface IUIScreenSkipPrep
{
}

/// <summary>The age-gate and consent step; this edition has none and calls back at once.</summary>
public static class GDPRFlowHelper
{
    public static void HandleAgeGateAndGDPR(Action callback) => callback();
}

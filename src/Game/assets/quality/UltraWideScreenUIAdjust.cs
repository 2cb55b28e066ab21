/// <summary>On a very tall screen the interface root on this object lays out for the ultra-wide content height.</summary>
public class UltraWideScreenUIAdjust : Behaviour
{
    protected override void Start()
    {
        var root = GetComponent<UIRoot>();
        var manager = UltraWideScreenManager.Instance;
        if (root == null || manager == null || !manager.IsSuperSlimDisplay)
            return;
        root.designHeight = (int)manager.ContentHeight;
    }
}

using System.Numerics;
using MetaItems;

public partial class UIHeaderOverlay
{
    /// <summary>
    /// One of the header's currency counters: its root (the counter is up exactly when the root is active), the
    /// currency's icon, the ticking amount drawn by a label, and the point where flying currency of its type lands.
    /// </summary>
    public sealed class CurrencyCounter
    {
        /// <summary>The icon of a currency the drawing table does not name.</summary>
        public const string CoinSprite = "icon_coin";

        private const int IconWidth = 30;

        private static readonly Color EssenceTint = new(0.72f, 0.45f, 1f, 1f);

        private SceneObject _parentWidget = null!;
        private UISprite _currencySprite = null!;
        private UITickingCounter _counter = null!;
        private UILabel _amountLabel = null!;
        private Transform _currencyTarget = null!;
        private int _target = int.MinValue;

        public CurrencyType CurrencyType { get; private set; }

        public bool Active
        {
            get => _parentWidget.ActiveSelf;
            set => _parentWidget.SetActive(value);
        }

        public UITickingCounter Counter => _counter;

        public UISprite CurrencySprite => _currencySprite;

        /// <summary>The amount as drawn.</summary>
        public string Text => _amountLabel.text;

        public Transform CurrencyTarget => _currencyTarget;

        internal static CurrencyCounter Create(Transform parent, string name, Vector3 position)
        {
            var root = UIFaceParts.Child(name, parent, position);
            var counter = new CurrencyCounter
            {
                _parentWidget = root,
                _currencySprite = UIFaceParts.Sprite(root.Transform, "CurrencySprite", CoinSprite, new Vector3(-70f, 0f, 0f), IconWidth, IconWidth, 3, new Color(1f, 1f, 1f, 1f)),
                _amountLabel = UIFaceParts.Label(root.Transform, "Amount", new Vector3(10f, 0f, 0f), 130, 28, 3, 24, null),
                _currencyTarget = UIFaceParts.Child("CurrencyTarget", root.Transform, new Vector3(-70f, 0f, 0f)).Transform,
            };
            counter._currencySprite.type = UISpriteType.Simple;
            counter._counter = root.AddComponent<UITickingCounter>();
            root.SetActive(false);
            return counter;
        }

        internal void Place(Vector3 localPosition) => _parentWidget.Transform.LocalPosition = localPosition;

        /// <summary>Up for the type with its icon, keeping the icon's shape at the icon's width, and the amount set at once.</summary>
        public void BuildCounter(CurrencyType currencyType, string spriteName, Func<CurrencyType, int>? displayed)
        {
            Active = true;
            CurrencyType = currencyType;
            _currencySprite.spriteName = spriteName;
            // Without an icon of its own, essence shows the coin in its violet so that the two counters differ.
            _currencySprite.color = spriteName == CoinSprite && currencyType == CurrencyType.Essence ? EssenceTint : Color.White;
            var sprite = _currencySprite.atlas?.GetSprite(spriteName);
            if (sprite != null && sprite.width > 0)
                _currencySprite.height = (int)((float)IconWidth * sprite.height / sprite.width);
            UpdateCounter(true, displayed);
        }

        /// <summary>Sends the ticking amount to the displayed balance of its type, at once when <paramref name="instant"/>.</summary>
        public void UpdateCounter(bool instant, Func<CurrencyType, int>? displayed)
        {
            int target = displayed?.Invoke(CurrencyType) ?? 0;
            // A steady balance asks the counter nothing, so a shown header's frames make no text.
            if (target != _target || instant)
            {
                _target = target;
                _counter.SetIntTarget(target, instant);
            }
            var text = _counter.Text;
            if (!ReferenceEquals(text, _amountLabel.text))
                _amountLabel.text = text;
        }
    }
}

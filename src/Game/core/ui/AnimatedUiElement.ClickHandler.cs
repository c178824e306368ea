using System.Collections;
using System.Numerics;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Game.core.ui;

public sealed partial class AnimatedUiElement
{
    /// <summary>
    /// Squeezes its element on a press and releases it, and delivers the button's click itself one frame after
    /// a release less than <see cref="CLICK_RESCUE_DISTANCE"/> pixels from the press when the button did not
    /// report it (the squeezed rectangle can leave the release outside the button).
    /// </summary>
    public sealed class ClickHandler : Component, IPointerDownHandler, IPointerUpHandler
    {
        public const float CLICK_RESCUE_DISTANCE = 5f;
        public const string CLICK_SOUND = "click";

        public AnimatedUiElement? owner;
        public Vector2 pointerDownPosition;

        private Routine? clickCheck;

        public void OnPointerDown(PointerEventData data)
        {
            owner ??= GetComponent<AnimatedUiElement>();
            if (owner == null) return;
            owner.Press();
            AudioManager.Sfx?.Play(CLICK_SOUND);
            owner.buttonClickHandled = false;
            if (owner.button != null)
            {
                // registered exactly once, and after the button's other listeners
                owner.button.OnClick.RemoveListener(owner.onButtonClick);
                owner.button.OnClick.RemoveListener(owner.onButtonClick);
                owner.button.OnClick.AddListener(owner.onButtonClick);
            }
            pointerDownPosition = data.Position;
            StopRoutine(clickCheck);
            clickCheck = null;
        }

        public void OnPointerUp(PointerEventData data)
        {
            owner ??= GetComponent<AnimatedUiElement>();
            if (owner == null) return;
            owner.Release();
            if (owner.button == null || !owner.button.IsInteractable()) return;
            StopRoutine(clickCheck);
            clickCheck = StartRoutine(CheckClick(data.Position));
        }

        private IEnumerator CheckClick(Vector2 releasePosition)
        {
            yield return null;
            clickCheck = null;
            if (owner?.button == null || owner.buttonClickHandled) yield break;
            if (Vector2.Distance(pointerDownPosition, releasePosition) < CLICK_RESCUE_DISTANCE) owner.button.OnClick.Invoke();
            owner.buttonClickHandled = true;
        }
    }
}

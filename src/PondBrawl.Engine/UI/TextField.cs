using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// An editable line of text. A press focuses it; while focused, typed characters are added (up to
/// <see cref="characterLimit"/> text elements, 0 for none), Backspace removes the last element (repeating
/// while held), and Enter or a press elsewhere ends the edit. Shows its text in <see cref="textComponent"/>
/// with a blinking caret, and <see cref="placeholder"/> while empty.
/// </summary>
public sealed class TextField : Component, IPointerPressHandler
{
    private const float RepeatDelay = 0.5f;
    private const float RepeatInterval = 0.05f;
    private const float BlinkPeriod = 1f;
    private const float CaretWidth = 2f;

    private string text_ = "";
    private float repeatAt;
    private float focusTime;
    private Image? caret;
    private char pendingHigh; // the first half of a typed surrogate pair, added with its second half

    public Text? textComponent;
    public Graphic? placeholder;
    /// <summary>Most text elements (<see cref="TextElements"/>) the field holds; 0 for no limit.</summary>
    public int characterLimit;
    public bool interactable = true;

    public readonly Signal<string> onValueChanged = new();
    public readonly Signal<string> onEndEdit = new();

    public string text
    {
        get => text_;
        set => SetText(value, notify: true);
    }

    public bool isFocused => UiSystem.CurrentOrNull?.FocusedField == this;

    public bool IsInteractable() => interactable && CanvasGroup.AllowInteraction(gameObject);

    /// <summary>Focuses the field, as a press on it does.</summary>
    public void ActivateInputField()
    {
        if (IsInteractable() && isActiveAndEnabled) UiSystem.CurrentOrNull?.Focus(this);
    }

    /// <summary>Ends the edit when focused.</summary>
    public void DeactivateInputField()
    {
        if (isFocused) UiSystem.CurrentOrNull?.Focus(null);
    }

    public void OnPointerDown(Vector2 point) => ActivateInputField();

    public void OnPointerUp(Vector2 point) { }

    public void OnPointerClick(Vector2 point) { }

    protected override void OnEnable()
    {
        Show();
        UiSystem.CurrentOrNull?.Navigation.Add(this);
    }

    protected override void OnDisable()
    {
        UiSystem.CurrentOrNull?.Unfocus(this);
        UiSystem.CurrentOrNull?.Navigation.Remove(this);
        if (caret.IsAlive()) caret!.enabled = false;
    }

    protected override void LateUpdate()
    {
        Show(); // also catches a text component or placeholder assigned after the text
        ShowCaret();
    }

    internal void OnFocused()
    {
        focusTime = Time.unscaledTime;
        pendingHigh = '\0';
    }

    internal void OnEditEnded()
    {
        ShowCaret();
        try
        {
            onEndEdit.Invoke(text_);
        }
        catch (Exception e)
        {
            GameHost.Report(e, this);
        }
    }

    /// <summary>This frame's typing, while focused.</summary>
    internal void TakeKeys(InputState input)
    {
        string edited = text_;
        for (int i = 0; i < input.typedCount; i++)
        {
            char c = input.TypedChar(i);
            if (char.IsControl(c)) continue;
            if (char.IsHighSurrogate(c))
            {
                pendingHigh = c;
                continue;
            }
            string longer;
            if (!char.IsLowSurrogate(c)) longer = edited + c;
            else if (pendingHigh != '\0') longer = edited + pendingHigh + c;
            else continue;
            pendingHigh = '\0';
            if (characterLimit > 0 && TextElements.Count(longer) > characterLimit) break;
            edited = longer;
        }
        if (input.GetKeyDown(Key.Backspace))
        {
            edited = TextElements.RemoveLast(edited);
            repeatAt = Time.unscaledTime + RepeatDelay;
        }
        else if (input.GetKey(Key.Backspace) && Time.unscaledTime >= repeatAt)
        {
            edited = TextElements.RemoveLast(edited);
            repeatAt = Time.unscaledTime + RepeatInterval;
        }
        SetText(edited, notify: true);
        if (input.GetKeyDown(Key.Enter)) DeactivateInputField();
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0) value = TextElements.Truncate(value, characterLimit);
        if (value == text_) return;
        text_ = value;
        Show();
        if (!notify) return;
        try
        {
            onValueChanged.Invoke(text_);
        }
        catch (Exception e)
        {
            GameHost.Report(e, this);
        }
    }

    private void Show()
    {
        if (textComponent.IsAlive()) textComponent!.text = text_;
        if (placeholder.IsAlive()) placeholder!.enabled = text_.Length == 0;
    }

    private void ShowCaret()
    {
        bool on = isFocused && textComponent.IsAlive() && (Time.unscaledTime - focusTime) % BlinkPeriod < BlinkPeriod * 0.5f;
        if (!on)
        {
            if (caret.IsAlive()) caret!.enabled = false;
            return;
        }
        if (!caret.IsAlive()) caret = MakeCaret(textComponent!);
        caret!.enabled = true;
        caret.color = textComponent!.color;
        Vector2 end = textComponent.EndOfText(out float lineHeight);
        var rt = caret.rectTransform;
        rt.sizeDelta = new Vector2(CaretWidth, lineHeight * 0.9f);
        rt.anchoredPosition = end - textComponent.rectTransform.rect.center + new Vector2(CaretWidth, 0f);
    }

    private static Image MakeCaret(Text owner)
    {
        var rt = RectTransform.Create("Caret", owner.transform);
        var image = rt.gameObject.AddComponent<Image>();
        image.raycastTarget = false;
        return image;
    }
}

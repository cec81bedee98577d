/*
 * Supplies the UI types that game code compiles against, with no input handling: a button's
 * listeners run only when Invoke is called, and the event system never reports a pointer over a
 * control.
 */
namespace TiltSip.Engine;
public class PointerEventData { }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
public sealed class Image : Behaviour { public Color32 color = Color32.white; public Sprite? sprite; }
public sealed class Text : Behaviour { public string text = ""; }
/// <summary>
/// After RemoveAllListeners the delegate is null, and Invoke does nothing.
/// </summary>
public sealed class ButtonClickedEvent { private Action? _a; public void AddListener(Action a) => _a += a; public void RemoveAllListeners() => _a = null; public void Invoke() => _a?.Invoke(); }
public sealed class Button : Behaviour { public ButtonClickedEvent onClick = new(); }
public sealed class EventSystem : Behaviour { public static EventSystem? current; public bool IsPointerOverGameObject() => false; }

using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Automation;
using PizzaKitchen.Engine.Input;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Routines;

namespace PizzaKitchen.Game.Core;

/// <summary>
/// Turns a press on a sprite into a call by name on a target object: a short scale-up and a sound
/// when it goes down, and the release action (with the item number, unless it is 0) when the press
/// ends over the button. After a completed press it rests for <see cref="pressedWaitTime"/> seconds of
/// real time. Disabling it stops new presses; a press under way runs to its end.
/// </summary>
public sealed class SpriteButton : Component, IScriptButton
{
    /// <summary>
    /// The scene object whose camera the sprites are drawn with, when a scene has one apart from
    /// the main camera: buttons with no camera of their own or on a parent test presses through it.
    /// </summary>
    public const string SpriteCameraName = "SpriteCamera";

    private const float HitDistance = 100000000f;
    private const float OccluderMargin = 0.01f;

    public Camera? viewCamera;
    public int itemNumber;
    public string? buttonDownSound;
    public string? buttonUpSound;
    public string? buttonPressedSound;
    public GameObject? targetObject;
    [MethodName] public string ActionDown = "";
    [MethodName] public string ActionUp = "";
    public float targetScale = 1.1f;
    public float scaleTime = 0.05f;
    public float pressedWaitTime = 0.3f;

    /// <summary>True from the start of a press until the press and its wait are over.</summary>
    public bool buttonDown;

    private Vector3 _defaultScale;
    private bool _pressed;

    public event Action<SpriteButton>? ButtonDownEvent;

    public event Action<SpriteButton>? ButtonUpEvent;

    public event Action<SpriteButton>? ButtonPressedEvent;

    public event Action<SpriteButton>? ButtonAutoFireEvent;

    /// <summary>
    /// Raised the moment a press is accepted, before the scale-up, so that the child's guidance can
    /// answer it in the very frame of the press; the press itself does not depend on it.
    /// </summary>
    public event Action<SpriteButton>? PressAcceptedEvent;

    public bool IsIdle => !buttonDown;

    protected override void OnEnabled() => buttonDown = false;

    protected override void Start()
    {
        viewCamera ??= FindCamera();
        if (GameObject.GetComponent<BoxCollider>() is null)
        {
            var box = GameObject.AddComponent<BoxCollider>();
            var size = box.Size;
            box.Size = new Vector3(size.X, size.Y, 0.2f);
        }
        var hasClip = buttonDownSound is not null || buttonUpSound is not null || buttonPressedSound is not null;
        if (hasClip && GameObject.GetComponent<AudioSource>() is null) GameObject.AddComponent<AudioSource>();
    }

    /// <summary>
    /// The camera of this object or of its nearest parent that has one, else the sprite camera's,
    /// else the main camera.
    /// </summary>
    private Camera? FindCamera()
    {
        for (var o = GameObject; o is not null; o = o.Parent)
            if (o.GetComponent<Camera>() is { } own) return own;
        return Find(SpriteCameraName)?.GetComponent<Camera>() ?? World.MainCamera;
    }

    protected override void Step()
    {
        if (buttonDown || viewCamera is null) return;
        var input = World.Input;
        if (input.MultiTouchEnabled)
        {
            foreach (var touch in input.Touches)
            {
                if (touch.Phase != TouchPhase.Began || !HitsFirst(touch.Position)) continue;
                StartRoutine(Press(touch.FingerId));
                return;
            }
        }
        if (input.PointerDown && HitsFirst(input.PointerPosition)) StartRoutine(Press(-1));
    }

    /// <summary>The ray hits this button and no other collider lies clearly in front of it.</summary>
    private bool HitsFirst(Vector2 screen)
    {
        var collider = GameObject.GetComponent<BoxCollider>();
        if (collider is null) return false;
        var ray = viewCamera!.ScreenPointToRay(screen);
        if (!collider.Raycast(ray, HitDistance, out var hit)) return false;
        return !World.Physics.Raycast(ray, hit.Distance - OccluderMargin, out _);
    }

    private IEnumerator<Wait> Press(int fingerId)
    {
        buttonDown = true;
        _defaultScale = GameObject.LocalScale;
        _pressed = true;
        PressAcceptedEvent?.Invoke(this);
        if (targetScale != 1f) yield return Wait.Nested(Scale(1f, targetScale));
        PlayClip(buttonDownSound);
        if (targetObject is not null && ActionDown.Length > 0) targetObject.SendMessage(ActionDown);
        ButtonDownEvent?.Invoke(this);

        while (FindPointer(fingerId, out var position))
        {
            var over = GameObject.GetComponent<BoxCollider>() is { } c
                && c.Raycast(viewCamera!.ScreenPointToRay(position), float.PositiveInfinity, out _);
            if (_pressed && !over)
            {
                if (targetScale != 1f) yield return Wait.Nested(Scale(targetScale, 1f));
                PlayClip(buttonUpSound);
                ButtonUpEvent?.Invoke(this);
                _pressed = false;
            }
            else if (!_pressed && over)
            {
                if (targetScale != 1f) yield return Wait.Nested(Scale(1f, targetScale));
                PlayClip(buttonDownSound);
                ButtonDownEvent?.Invoke(this);
                _pressed = true;
            }
            if (_pressed) ButtonAutoFireEvent?.Invoke(this);
            yield return Wait.NextFrame;
        }

        if (_pressed)
        {
            if (targetScale != 1f) yield return Wait.Nested(Scale(targetScale, 1f));
            PlayClip(buttonPressedSound);
            if (targetObject is not null && ActionUp.Length > 0)
            {
                if (itemNumber == 0) targetObject.SendMessage(ActionUp);
                else targetObject.SendMessage(ActionUp, itemNumber);
            }
            ButtonUpEvent?.Invoke(this);
            ButtonPressedEvent?.Invoke(this);
            if (GameObject.ActiveInHierarchy) yield return Wait.RealSeconds(pressedWaitTime);
        }
        buttonDown = false;
    }

    /// <summary>Where the pointer of this press is, while it is still held.</summary>
    private bool FindPointer(int fingerId, out Vector2 position)
    {
        var input = World.Input;
        if (fingerId < 0)
        {
            position = input.PointerPosition;
            return input.PointerHeld;
        }
        foreach (var touch in input.Touches)
        {
            if (touch.FingerId != fingerId) continue;
            position = touch.Position;
            return touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        }
        position = default;
        return false;
    }

    /// <summary>Blends the scale from s0 to s1 over <see cref="scaleTime"/> seconds of real time.</summary>
    private IEnumerator<Wait> Scale(float s0, float s1)
    {
        var t0 = World.RealTime;
        while (true)
        {
            var s = (float)(World.RealTime - t0);
            if (s + 1e-5f >= scaleTime) break;
            var k = Math.Clamp(s / scaleTime, 0f, 1f);
            GameObject.LocalScale = _defaultScale * (s0 + (s1 - s0) * k);
            yield return Wait.NextFrame;
        }
        GameObject.LocalScale = _defaultScale * s1;
    }

    private void PlayClip(string? clip)
    {
        if (clip is null) return;
        GameObject.GetComponent<AudioSource>()?.PlayOneShot(clip);
    }
}

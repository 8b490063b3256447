using Input = Tidepool.Engine.Input;

namespace Tidepool.Game.Player;

/// <summary>
/// The floating joystick. A press outside the UI becomes the centre; dragging away gives a direction on the
/// ground plane (screen right = world +x, screen up = world +z) and a strength, raised every frame of the drag.
/// A press that starts over the UI is ignored until it ends. When no pointer is down, the movement keys (WASD,
/// arrows) and a gamepad stick drive the same events, so the game plays without a mouse too.
/// </summary>
public class InputManager : Component
{
    /// <summary>Dead zone, as a fraction of the shorter screen side.</summary>
    public float _dragMin = 0.015f;

    /// <summary>Largest knob distance from the centre, as a fraction of the shorter screen side.</summary>
    public float _dragMax = 0.09f;

    /// <summary>Pull the centre after the finger once it goes beyond the largest knob distance.</summary>
    public bool _freeMove = true;

    /// <summary>Strength grows with the knob distance; when false it is always 1.</summary>
    public bool _distanceSensitive = true;

    /// <summary>How fast (per second) the centre follows a finger beyond the largest distance.</summary>
    public float _handleFollowSpeed = 10f;

    public event Action<bool>? OnTouchEvent;

    public event Action<Vector3, float>? OnDragEvent;

    /// <summary>Joystick centre in screen pixels (y up, z 0).</summary>
    public Vector3 CenterPos { get; set; }

    /// <summary>Pointer position in screen pixels (y up, z 0).</summary>
    public Vector3 HandlePos { get; set; }

    /// <summary>From the first frame the knob leaves the dead zone until release.</summary>
    public bool IsDragging { get; set; }

    private float _maxDragRadius;
    private float _minDragRadius;
    private Vector3 _worldDirection;
    private bool _isTouching;
    private bool keysTouching;
    private int radiiScreenSide;
    private float radiiMin = float.NaN;
    private float radiiMax = float.NaN;

    /// <summary>A pointer press that began outside the UI is in progress (what a joystick view shows).</summary>
    public bool IsTouching => _isTouching;

    /// <summary>A pointer press, or keys or a stick, is steering: the player is not standing still by choice.</summary>
    public bool IsSteering => _isTouching || keysTouching;

    /// <summary>Largest knob distance in pixels.</summary>
    public float MaxDragRadius => _maxDragRadius;

    public float MinDragRadius => _minDragRadius;

    protected override void Awake() => UpdateRadii();

    /// <summary>
    /// Radii follow the shorter screen side. They are recomputed when it (or a designer value) changes: a
    /// desktop window is resized at will, and the manager may be created before the window reports its size.
    /// </summary>
    private void UpdateRadii()
    {
        int s = Math.Min(Screen.width, Screen.height);
        if (s == radiiScreenSide && _dragMin == radiiMin && _dragMax == radiiMax)
        {
            return;
        }
        radiiScreenSide = s;
        radiiMin = _dragMin;
        radiiMax = _dragMax;
        _maxDragRadius = _dragMax * s;
        _minDragRadius = _dragMin * s;
    }

    protected override void Update()
    {
        UpdateRadii();
        Vector3 pointer = Input.mousePosition;
        if (Input.GetMouseButtonDown(0) && !EventSystem.IsPointerOverUI() && !EventSystem.IsPointerOverUI(0))
        {
            EndKeys();
            _isTouching = true;
            OnTouchEvent?.Invoke(true);
            CenterPos = pointer;
            HandlePos = pointer;
        }
        if (!_isTouching)
        {
            UpdateKeys();
            return;
        }
        if (Input.GetMouseButton(0))
        {
            Hold(pointer);
        }
        if (_isTouching && Input.GetMouseButtonUp(0))
        {
            IsDragging = false;
            _isTouching = false;
            OnTouchEvent?.Invoke(false);
        }
    }

    private void Hold(Vector3 pointer)
    {
        HandlePos = pointer;
        Vector3 offset = Vector3.ClampMagnitude(HandlePos - CenterPos, _maxDragRadius);
        float len = offset.Length();
        IsDragging = IsDragging || len >= _minDragRadius;
        if (!IsDragging)
        {
            return;
        }
        if (_freeMove)
        {
            float t = Mathf.Clamp01(_handleFollowSpeed * Time.deltaTime);
            CenterPos += (HandlePos - offset - CenterPos) * t;
        }
        if (offset.X != 0f || offset.Y != 0f)
        {
            _worldDirection = new Vector3(offset.X, 0f, offset.Y).normalized;
        }
        if (OnDragEvent is not null)
        {
            float strength = _distanceSensitive ? (_maxDragRadius > 0f ? len / _maxDragRadius : 0f) : 1f;
            OnDragEvent(_worldDirection, strength);
        }
    }

    /// <summary>Keys and stick act as a joystick held at their direction, full strength for keys.</summary>
    private void UpdateKeys()
    {
        var axis = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
        if (axis.X == 0f && axis.Y == 0f)
        {
            EndKeys();
            return;
        }
        if (!keysTouching)
        {
            keysTouching = true;
            OnTouchEvent?.Invoke(true);
        }
        IsDragging = true;
        _worldDirection = new Vector3(axis.X, 0f, axis.Y).normalized;
        if (OnDragEvent is not null)
        {
            OnDragEvent(_worldDirection, _distanceSensitive ? MathF.Min(1f, axis.Length()) : 1f);
        }
    }

    private void EndKeys()
    {
        if (!keysTouching)
        {
            return;
        }
        keysTouching = false;
        IsDragging = false;
        OnTouchEvent?.Invoke(false);
    }
}

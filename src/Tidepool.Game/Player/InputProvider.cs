namespace Tidepool.Game.Player;

/// <summary>
/// Shared access to the one joystick manager: finds the scene's, or makes one from the template that then
/// survives scene loads. Listeners added through it go straight to the manager's events.
/// </summary>
public class InputProvider : DataAsset
{
    /// <summary>The manager template to copy when no manager exists.</summary>
    public GameObject? _template;

    private InputManager? _cachedInputManager;

    public InputManager InputManager
    {
        get
        {
            if (_cachedInputManager.Exists())
            {
                return _cachedInputManager;
            }
            InputManager? found = FindObjectOfType<InputManager>();
            if (found is null)
            {
                GameObject go;
                if (_template is null)
                {
                    Log.Warning("InputProvider " + name + " has no template; creating a default InputManager");
                    go = new GameObject("InputManager");
                    go.AddComponent<InputManager>();
                }
                else
                {
                    go = Instantiate(_template);
                }
                DontDestroyOnLoad(go);
                found = go.GetComponent<InputManager>()
                    ?? throw new InvalidOperationException("The InputManager template '" + _template!.name + "' has no InputManager component");
            }
            _cachedInputManager = found;
            return found;
        }
    }

    public event Action<bool> OnTouch
    {
        add => InputManager.OnTouchEvent += value;
        remove => InputManager.OnTouchEvent -= value;
    }

    public event Action<Vector3, float> OnDrag
    {
        add => InputManager.OnDragEvent += value;
        remove => InputManager.OnDragEvent -= value;
    }
}

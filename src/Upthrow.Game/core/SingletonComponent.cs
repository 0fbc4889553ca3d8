using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// Base of the components that exist once per game (managers and stores). <see cref="Instance"/>
/// finds the component on first use; a second one destroys its own object when it is created.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    sealed class Slot
    {
        public T? Value;
    }

    static T? _instance
    {
        get => EngineHost.Current.State<Slot>().Value;
        set => EngineHost.Current.State<Slot>().Value = value;
    }

    public static T? Instance
    {
        get
        {
            // One read of the host's slot: every component asks for the managers every frame.
            var slot = EngineHost.Current.State<Slot>();
            if (slot.Value == null || !slot.Value.IsAlive)
            {
                slot.Value = GameObject.FindObjectOfType<T>();
                if (slot.Value == null)
                {
                    Debug.LogError("An instance of " + typeof(T).Name + " is needed in the scene, but there is none.");
                }
            }
            return slot.Value;
        }
    }

    /// <summary>Subclasses that override this call it first and stop when <see cref="IsDuplicate"/> is set.</summary>
    public override void Awake()
    {
        if (!ReferenceEquals(Instance, this))
        {
            IsDuplicate = true;
            GameObject.Destroy(gameObject);
            return;
        }
        gameObject.DontDestroyOnLoad = true;
    }

    protected bool IsDuplicate { get; private set; }
}

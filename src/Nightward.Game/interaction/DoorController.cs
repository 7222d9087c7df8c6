namespace Nightward.Game.Interaction;

/// <summary>
/// The use tap for doors and keys, and the keys the player carries. A tap on an unlocked door
/// swings it the other way; a locked door opens with the first carried key of its number (the key
/// is used up) or shows the locked hint; a key in the aim is taken.
/// </summary>
public sealed class DoorController : Component
{
    public float distance = 2f;         // reach of the aim
    public int number;                  // language number, read at start
    public GameObject? textLocked;      // locked hint, English
    public GameObject? textLocked2;     // locked hint, Russian
    public int id;                      // kept for the scene; nothing uses it
    private List<Key> keyList = new();  // carried keys, oldest first

    /// <summary>The carried keys, oldest first.</summary>
    public IReadOnlyList<Key> Keys => keyList;

    protected override void Start()
    {
        number = Hints.LanguageNumber(Settings);
        keyList = new List<Key>();
        var own = GetComponent<Key>();
        if (own is not null) keyList.Add(own);
    }

    /// <summary>Use tap.</summary>
    public void UseButtonBoor()
    {
        if (!CenterRay.Cast(this, distance, out var hit)) return;
        var target = hit.GameObject;
        if (target.CompareTag("Door") && target.GetComponent<Door>() is { } door)
        {
            if (!door.isLocked)
            {
                door.isOpen = !door.isOpen;
            }
            else
            {
                int k = FindKey(door.id);
                if (k >= 0)
                {
                    door.isLocked = false;
                    door.isOpen = !door.isOpen;
                    keyList.RemoveAt(k);
                }
                else
                {
                    Hints.Show(number, textLocked, textLocked2);
                }
            }
        }
        if (target.GetComponent<Key>() is { } key)
        {
            keyList.Add(key);
            Destroy(target);
        }
    }

    private int FindKey(int doorId)
    {
        for (int i = 0; i < keyList.Count; i++)
            if (keyList[i].id == doorId) return i;
        return -1;
    }
}

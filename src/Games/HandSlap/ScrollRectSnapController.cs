using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.HandSlap;

/// <summary>
/// A horizontal hand carousel ("ScrollRectPlayerN/ScrollObjectHolder") that snaps to its elements:
/// dragging with a fling, snapping to the nearest element, back and forward buttons, focus scaling,
/// the selection of a hand and the ready state. Its own object is the scrolled content; its children
/// are the elements (hands, and native-ad elements in a match against the computer).
/// </summary>
public sealed class ScrollRectSnapController : Behaviour, IApplicationFocusHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
{
    public const string ElementPath = "HandHolder/Mask/HandObject";

    public float cellSize = 300f;
    public float spacing = 40f;
    public float frontAndBackAdditionSize = 200f;
    public float focusedElementScale = 1f;
    public float unfocusedElementsScale = 0.72f;
    public float lerpingSpeed = 0.2f;
    /// <summary>How quickly a fling slows down: the share of speed kept after one second.</summary>
    public float decelerationRate = 0.135f;
    public const float ButtonLockSeconds = 0.4f;

    /// <summary>"Player1" or "Player2": whose carousel this is.</summary>
    public string owner = "Player1";

    /// <summary>The element template, the back and forward buttons, and the ready indicator.</summary>
    public Prefab? elementTemplate;
    public Button? backButton, forwardButton;
    public GameObject? readyIndicator;

    public float contentPosition;
    public float scrollSpeed;
    public bool fingerDown;
    public bool snapping;
    public bool ready;

    public float contentWidth;
    public readonly List<float> snapPositions = new();
    public float currentElemCheckTemp;

    private int _snapTarget = -1;
    private float _buttonsLockedUntil = -1f;
    private bool _built;

    public int ElementCount => Transform.ChildCount;

    public RectTransform Content => (RectTransform)Transform;

    // ---- building ----

    /// <summary>
    /// Creates one element per hand model: the hand under "HandHolder/Mask/HandObject", its select button
    /// and its lock (coin price or video lock). Against the computer the first child moves to the end
    /// after hands 0 and 5, so the two native-ad elements placed first end up at positions 1 and 7.
    /// </summary>
    public void Build(GlobalVariables globals, bool againstComputer, int videoAppear)
    {
        if (_built || elementTemplate is null) return;
        _built = true;
        for (int i = 0; i < globals.hands.Count; i++)
        {
            var element = elementTemplate.Instantiate(Transform);
            element.Name = "Hand" + i;
            var holder = element.Transform.Find(ElementPath)!;
            var hand = globals.hands[i].Instantiate(holder);
            hand.Transform.LocalPosition = Vector3.Zero;
            int index = i;
            var select = element.Transform.Find("SelectElementButton")?.GameObject.GetComponent<Button>();
            select?.OnClick.AddListener(() => SelectElement(index, element));
            DuelWidgets.SetText(element.Transform.Find("LockHolder/AnimationHolder/LockCoin/Text")?.GameObject,
                (i * 200).ToString(System.Globalization.CultureInfo.InvariantCulture));
            DuelWidgets.SetText(element.Transform.Find("HandName")?.GameObject, i < HandLooks.Count ? HandLooks.TitleOf(i) : "");
            bool locked = globals.IsLocked(i);
            var lockCoin = element.Transform.Find("LockHolder/AnimationHolder/LockCoin")?.GameObject;
            var lockImage = element.Transform.Find("LockHolder/AnimationHolder/LockImage")?.GameObject;
            if (videoAppear == 1)
            {
                lockCoin?.SetActive(false);
                lockImage?.SetActive(locked);
            }
            else if (videoAppear == 0)
            {
                lockImage?.SetActive(false);
                lockCoin?.SetActive(locked);
            }
            if (!locked) element.Transform.Find("LockHolder")?.GameObject.SetActive(false);
            if (againstComputer && (i == 0 || i == 5) && Transform.ChildCount > 0) Transform.GetChild(0).SetAsLastSibling();
        }
        Layout();
        contentPosition = snapPositions.Count > 0 ? snapPositions[0] : 0f;
        ApplyPosition();
    }

    /// <summary>Lays the elements out in one row and computes the snap points.</summary>
    public void Layout()
    {
        int n = ElementCount;
        contentWidth = n * cellSize + Math.Max(0, n - 1) * spacing + 2f * frontAndBackAdditionSize;
        snapPositions.Clear();
        float first = contentWidth / 2f - cellSize / 2f;
        for (int i = 0; i < n; i++) snapPositions.Add(first - i * (cellSize + spacing));
        currentElemCheckTemp = (cellSize + spacing) / 2f;
        Content.SizeDelta = new Vector2(contentWidth, Content.SizeDelta.Y);
        for (int i = 0; i < n; i++)
        {
            var rt = Transform.GetChild(i) as RectTransform;
            if (rt is null) continue;
            // Element i sits where the content's snap point i brings it to the centre of the view.
            rt.AnchoredPosition = new Vector2(-snapPositions[i], 0f);
        }
    }

    /// <summary>The hand index an element shows, or -1 for an ad element.</summary>
    public static int HandIndexOf(Transform element)
        => element.GameObject.Name.StartsWith("Hand", StringComparison.Ordinal)
           && int.TryParse(element.GameObject.Name.AsSpan(4), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int i) ? i : -1;

    // ---- focus ----

    /// <summary>The element whose snap point is within half a step (and 1 unit) of the content position, or -1.</summary>
    public int FocusedIndex
    {
        get
        {
            for (int i = 0; i < snapPositions.Count; i++)
                if (MathF.Abs(snapPositions[i] - contentPosition) <= currentElemCheckTemp + 1f) return i;
            return -1;
        }
    }

    public int ClosestIndex
    {
        get
        {
            int best = -1;
            float bestD = float.MaxValue;
            for (int i = 0; i < snapPositions.Count; i++)
            {
                float d = MathF.Abs(snapPositions[i] - contentPosition);
                if (d < bestD) { bestD = d; best = i; }
            }
            return best;
        }
    }

    // ---- dragging ----

    public void OnPointerDown(PointerEventData e)
    {
        fingerDown = true;
        snapping = false;
        scrollSpeed = 0f;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!fingerDown) return;
        fingerDown = false;
        if (MathF.Abs(scrollSpeed) < 0.1f) StartSnap(ClosestIndex);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        fingerDown = true;
        snapping = false;
    }

    public void OnDrag(PointerEventData e) => DragBy(e.Delta.X);

    public void OnEndDrag(PointerEventData e) => Release();

    /// <summary>Moves the content by a finger's horizontal movement (screen units).</summary>
    public void DragBy(float dx)
    {
        fingerDown = true;
        snapping = false;
        contentPosition = Math.Clamp(contentPosition + dx, MinPosition - cellSize / 2f, MaxPosition + cellSize / 2f);
        float dt = Math.Max(Time.UnscaledDeltaTime, 1e-4f);
        scrollSpeed = dx / dt;
        if (MathF.Abs(scrollSpeed) >= 100f) CancelReady();
        ApplyPosition();
    }

    /// <summary>The finger lifts: a slow release snaps at once, a fling glides first.</summary>
    public void Release()
    {
        fingerDown = false;
        if (MathF.Abs(scrollSpeed) < 0.1f) StartSnap(ClosestIndex);
    }

    private float MaxPosition => snapPositions.Count > 0 ? snapPositions[0] : 0f;
    private float MinPosition => snapPositions.Count > 0 ? snapPositions[^1] : 0f;

    protected override void Update()
    {
        if (!fingerDown && !snapping && scrollSpeed != 0f)
        {
            float speed = MathF.Abs(scrollSpeed);
            if (speed >= 0.1f && speed < 100f)
            {
                scrollSpeed = 0f;
                StartSnap(ClosestIndex);
            }
            else
            {
                contentPosition += scrollSpeed * Time.UnscaledDeltaTime;
                scrollSpeed *= MathF.Pow(decelerationRate, Time.UnscaledDeltaTime);
                if (contentPosition > MaxPosition || contentPosition < MinPosition)
                {
                    contentPosition = Math.Clamp(contentPosition, MinPosition, MaxPosition);
                    scrollSpeed = 0f;
                    StartSnap(ClosestIndex);
                }
                ApplyPosition();
            }
        }
        if (snapping && _snapTarget >= 0 && _snapTarget < snapPositions.Count)
        {
            float target = snapPositions[_snapTarget];
            contentPosition += (target - contentPosition) * lerpingSpeed;
            if (MathF.Abs(target - contentPosition) <= 1f)
            {
                contentPosition = target;
                snapping = false;
                scrollSpeed = 0f;
            }
            ApplyPosition();
        }
        UpdateButtons();
    }

    /// <summary>Coming back to the application snaps to the nearest element, as lifting the finger does.</summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) return;
        fingerDown = false;
        StartSnap(ClosestIndex);
    }

    public void StartSnap(int index)
    {
        if (index < 0 || index >= snapPositions.Count) return;
        _snapTarget = index;
        snapping = true;
        scrollSpeed = 0f;
    }

    private void ApplyPosition()
    {
        Content.AnchoredPosition = new Vector2(contentPosition, Content.AnchoredPosition.Y);
        // Elements scale from focused (on the centre) to unfocused (one step away and beyond).
        float step = cellSize + spacing;
        for (int i = 0; i < snapPositions.Count && i < Transform.ChildCount; i++)
        {
            float d = MathF.Abs(snapPositions[i] - contentPosition) / step;
            float k = Mathf.Lerp(focusedElementScale, unfocusedElementsScale, Mathf.Clamp01(d));
            Transform.GetChild(i).LocalScale = new Vector3(k, k, 1f);
        }
    }

    // ---- buttons ----

    public void Back() => MoveFocus(-1);

    public void Forward() => MoveFocus(+1);

    private void MoveFocus(int direction)
    {
        if (Time.UnscaledTime < _buttonsLockedUntil) return;
        int from = snapping && _snapTarget >= 0 ? _snapTarget : ClosestIndex;
        int to = from + direction;
        if (to < 0 || to >= snapPositions.Count) return;
        _buttonsLockedUntil = Time.UnscaledTime + ButtonLockSeconds;
        SoundManager.Play(SoundManager.buttonClick);
        CancelReady();
        StartSnap(to);
    }

    private void UpdateButtons()
    {
        float tolerance = spacing / 2f;
        if (backButton is not null) backButton.Interactable = contentPosition < MaxPosition - tolerance;
        if (forwardButton is not null) forwardButton.Interactable = contentPosition > MinPosition + tolerance;
    }

    // ---- selection and ready ----

    /// <summary>The select button of hand <paramref name="handIndex"/>'s element.</summary>
    public void SelectElement(int handIndex, GameObject element)
    {
        var globals = GlobalVariables.globalVariables;
        if (globals is null) return;
        if (globals.IsLocked(handIndex))
        {
            // The pressed card's own lock shakes and is the one a finished video opens.
            DuelAnimator.Play(element.Transform.Find("LockHolder/AnimationHolder")?.GameObject, "LockedHandClicked");
            GlobalVariables.objectForUnlocking = element;
            GlobalVariables.unlockingObjectIndex = handIndex;
            GlobalVariables.unlockingObjectScrollRectIndex = element.Transform.GetSiblingIndex();
            SoundManager.Play(SoundManager.buttonClick);
            if (DuelBridge.VideoAppear == 1) DuelBridge.CallVideo(GlobalVariables.videoRewardID + HandSlapKeys.PowerUpVideoBase);
            return;
        }
        MenuManager.Current?.HandChosen(this, handIndex);
    }

    public void MarkReady()
    {
        ready = true;
        DuelAnimator.Play(readyIndicator, "PlayerReady");
        SoundManager.Play(SoundManager.handSelected);
    }

    /// <summary>A move of the carousel after its player was ready withdraws the ready state.</summary>
    private void CancelReady()
    {
        if (!ready) return;
        if (MenuManager.Current is { } m && !m.ReadyCancelled(this)) return;
        ready = false;
        DuelAnimator.Play(readyIndicator, "PlayerNotReady");
    }

    /// <summary>Mirrors an unlock on this carousel's element at <paramref name="position"/>.</summary>
    public void PlayUnlockAt(int position)
    {
        if (position < 0 || position >= Transform.ChildCount) return;
        DuelAnimator.Play(Transform.GetChild(position).Find("LockHolder/AnimationHolder")?.GameObject, "UnlockHand");
    }

    protected override void OnEnable()
    {
        if (snapPositions.Count > 0 && !fingerDown) StartSnap(ClosestIndex);
    }
}

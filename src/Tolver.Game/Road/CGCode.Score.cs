using Tolver.Actors.Kids;
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Kit;

namespace Tolver.Road;

// Crossings, hits and the score: what the controller does with each child's report.
public sealed partial class CGCode
{
    /// <summary>A child reached the far kerb.</summary>
    public void CrossOver(GameObject kid)
    {
        TotalProgress += 1;
        CrossedOver += 1;
        ScoreColorTemp = CustomColor[3];
        ScoreColorTimer = -1f;
        if (Challenge) Globals.DefaultGameSpeed = Mathf.Clamp(Globals.DefaultGameSpeed + 0.05f, 1f, 3f);
        else NewIcon(1);
        UpdateSigns();

        PointsStandard += StandardPointVal;
        // Read before the timer is renewed below: a crossing within 1.5 s of the last extends the combo.
        if (ComboTimer > 0f) Combo += 1;
        if (Combo < 1) Combo = 1;
        Points = Points + Combo * StandardPointVal;
        PointsCombo += StandardPointVal * (Combo - 1);

        if (!Challenge && CrossedOver == SuccessRate) Status_SuccessRate?.Play();

        if (PointPopup != null) DestroyNow(PointPopup);
        var kx = kid.transform.position.X;
        PointPopup = Instantiate(PointsTemplate, new Vector3(kx, -0.4f, -1f), PointsParent);
        var inner = PointPopup.transform.childCount > 0 ? PointPopup.transform.GetChild(0) : null;
        if (inner != null)
        {
            var label = inner.childCount > 0 ? inner.GetChild(0).gameObject.GetComponent<Text>() : null;
            if (label != null) Loc.SetText(label, (Combo * StandardPointVal).ToString(System.Globalization.CultureInfo.InvariantCulture) + Loc.Tr(Runtime, "GameUI/pts"));
            if (Combo > 1)
            {
                var combo = inner.childCount > 1 ? inner.GetChild(1).gameObject.GetComponent<Text>() : null;
                if (combo != null) combo.text = "X" + Combo.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (Combo == 15) Standard.UnlockSteamAchievement("ach15");
            }
            else
            {
                if (inner.childCount > 1) inner.GetChild(1).gameObject.SetActive(false);
                if (inner.childCount > 2) inner.GetChild(2).gameObject.SetActive(false);
            }
        }
        var popupSound = PointPopup.GetComponent<AudioSource>();
        if (popupSound != null) popupSound.pitch = Combo * 0.05f + 0.9f;

        ComboTimer = 1.5f;
        RemoveKid(kid);
    }

    /// <summary>A vehicle hit a child.</summary>
    public void Splat(GameObject kid)
    {
        Splattered += 1;
        TotalProgress += 1;
        ScoreColorTemp = CustomColor[4];
        ScoreColorTimer = -1f;
        ScreenShakeTimer = Mathf.Clamp(ScreenShakeTimer, 0f, 1f) + 0.04f;
        NewIcon(0);
        UpdateSigns();
        PenaltyFail -= 200;
        Points = Points - 200f;
        RemoveKid(kid);

        Guard.GetComponent<Tolver.Actors.Guards.Guard>()?.GetShocked(kid.transform);
        var k = kid.GetComponent<Kid>();
        k?.SetAnim("pose", Kid.PoseHit);

        // The child rides off on the vehicle that hit it.
        var car = k?.CarHit;
        if (car != null)
        {
            var p = kid.transform.position;
            kid.transform.SetParent(car.transform, true);
            kid.transform.position = new Vector3(p.X, p.Y + 0.04f, car.transform.position.Z - 0.1f);
        }
        if (k != null) k.enabled = false;
        var box = kid.GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = false;
        var body = kid.GetComponent<Rigidbody2D>();
        if (body != null) Destroy(body);
    }

    public void ScoreColorFlash(Color col)
    {
        ScoreColorTemp = col;
        ScoreColorTimer = -1f;
    }

    public void Screenshake(float t) => ScreenShakeTimer = Mathf.Clamp(ScreenShakeTimer, 0f, 1f) + t;

    public void UpdateScore() => ScoreTextNum.SetNumber(Mathf.RoundToInt((float)Points), NumberText.Pad4Format);

    private void RemoveKid(GameObject kid)
    {
        int at = Kids.LastIndexOf(kid);
        if (at >= 0) tempkidnum = at;
        Kids.Remove(kid);
        if (Kids.Count > 0 && tempkidnum >= 0 && tempkidnum < Kids.Count)
            Kids[tempkidnum].GetComponent<Kid>()?.SetKidInFront();
    }

    private void NewIcon(int i)
    {
        Transform parent = i == 1 || Challenge ? WinIconParent : LoseIconParent;
        var icon = Instantiate(StatusIconTemplate, parent);
        if (i == 0 && !Challenge) icon.transform.SetAsFirstSibling();
        SetIconLook(icon, IconSprites[i == 1 ? 1 : 0], NumberOfKids > 0 ? ProgressBarWidth / NumberOfKids : 0f, 20f);
        Icon = icon;
    }

    /// <summary>An icon's picture (sub-object 0), size and appearance.</summary>
    private static void SetIconLook(GameObject icon, Sprite sprite, float w, float h)
    {
        var t = icon.transform;
        var img = t.childCount > 0 ? t.GetChild(0).gameObject.GetComponent<Image>() : icon.GetComponent<Image>();
        if (img != null) img.sprite = sprite;
        var rt = icon.GetComponent<RectTransform>();
        if (rt != null) rt.sizeDelta = new Vector2(w, h);
        // The picture is a round badge centred on its slot: as wide as the slot, up to a readable size.
        var pic = t.childCount > 0 ? t.GetChild(0).gameObject.GetComponent<RectTransform>() : null;
        if (pic != null)
        {
            float side = MathF.Min(w, PopupTemplates.IconSide);
            pic.sizeDelta = new Vector2(side, side);
        }
        icon.GetComponent<Animator>()?.SetTrigger("appear");
    }

    /// <summary>
    /// Removes an object at once rather than at the end of the frame: the popup it is replaced by
    /// must not share the screen with it.
    /// </summary>
    private void DestroyNow(GameObject go) => Runtime.DestroyImmediate(go);
}

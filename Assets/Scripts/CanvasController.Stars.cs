using Vornick.Platform;

namespace Vornick.Game;

// The row of progress stars: one per level of the scene, the levels already won in this scene coloured.
public partial class CanvasController
{
    public static readonly Color StarDoneColor = new(0.3372549f, 0.34117648f, 0.8862745f, 1f);

    public void StarsSetup()
    {
        if (stars == null || star == null)
        {
            return;
        }

        // The row is rebuilt on every return to the menu; the old stars go so rows do not pile up under the new one.
        foreach (var old in starArray)
        {
            if (old != null)
            {
                Destroy(old);
            }
        }

        starArray.Clear();
        var count = LevelController.CurrentSceneLevels.Length;
        for (var i = 0; i < count; i++)
        {
            var s = Instantiate(star, stars.transform);
            var a = s.GetComponent<Animator>();
            if (a != null)
            {
                a.enabled = false;
            }

            s.transform.localScale = Vector3.one;
            // A star is an interface element placed by its anchors: its position is given as the anchored position,
            // which the layout keeps, where a bare local position on a fresh element would be laid over at once.
            if (s.transform is RectTransform rect)
            {
                rect.anchoredPosition = new Vector2(StarX(i, count), 0f);
            }
            else
            {
                s.transform.localPosition = new Vector3(StarX(i, count), 0f, 0f);
            }
            starArray.Add(s);
        }

        starArray.Sort((a, b) => a.transform.localPosition.x.CompareTo(b.transform.localPosition.x));
        var done = LevelController.CurrentLevelInSceneNumber;
        for (var i = 0; i < done && i < starArray.Count; i++)
        {
            var image = starArray[i].transform.childCount > 0 ? starArray[i].transform.GetChild(0).GetComponent<Image>() : null;
            if (image != null)
            {
                image.color = StarDoneColor;
            }
        }
    }

    private void ShowStars()
    {
        foreach (var s in starArray)
        {
            s.SetActive(true);
        }
    }
}

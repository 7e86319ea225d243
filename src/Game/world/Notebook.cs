using System.Collections;

namespace Wendo.Game;

/// <summary>
/// An eight-page notebook read at a reusable volume: "Action" turns forward (wrapping after the last page),
/// "Prev" turns back (not before the first). The picture changes at once; the current-page flag follows 0.2 s
/// later, so a held button turns about one page every 0.2 s.
/// </summary>
public class Notebook : Component
{
    public GameObject prevNext = null!;
    public GameObject pg1 = null!, pg2 = null!, pg3 = null!, pg4 = null!, pg5 = null!, pg6 = null!, pg7 = null!, pg8 = null!;
    public bool Page1, Page2, Page3, Page4, Page5, Page6, Page7, Page8;

    public const string PrevButton = "Prev";

    public override void OnTriggerEnter(Collider other)
    {
        if (Act.IsPlayer(other)) prevNext.SetActive(true);
    }

    public override void OnTriggerExit(Collider other) => prevNext.SetActive(false);

    public override void OnTriggerStay(Collider other)
    {
        if (Act.ActionHeld)
        {
            if (Page1) Turn(pg2, GoTo2());
            if (Page2) Turn(pg3, GoTo3());
            if (Page3) Turn(pg4, GoTo4());
            if (Page4) Turn(pg5, GoTo5());
            if (Page5) Turn(pg6, GoTo6());
            if (Page6) Turn(pg7, GoTo7());
            if (Page7) Turn(pg8, GoTo8());
            if (Page8) Turn(pg1, GoTo1());
        }
        if (Input.GetButton(PrevButton))
        {
            if (Page2) Turn(pg1, GoTo1());
            if (Page3) Turn(pg2, GoTo2());
            if (Page4) Turn(pg3, GoTo3());
            if (Page5) Turn(pg4, GoTo4());
            if (Page6) Turn(pg5, GoTo5());
            if (Page7) Turn(pg6, GoTo6());
            if (Page8) Turn(pg7, GoTo7());
        }
    }

    /// <summary>Shows one picture, hides the seven others, and starts the sequence that moves the page flag.</summary>
    private void Turn(GameObject shown, IEnumerator moveFlag)
    {
        pg1.SetActive(shown == pg1);
        pg2.SetActive(shown == pg2);
        pg3.SetActive(shown == pg3);
        pg4.SetActive(shown == pg4);
        pg5.SetActive(shown == pg5);
        pg6.SetActive(shown == pg6);
        pg7.SetActive(shown == pg7);
        pg8.SetActive(shown == pg8);
        StartSequence(moveFlag);
    }

    // Each turn makes its page the only current one. Pressing both buttons in one step starts two turns whose
    // flag changes land together; clearing just the neighbours would leave two pages current after it.
    public IEnumerator GoTo1() => GoTo(1);
    public IEnumerator GoTo2() => GoTo(2);
    public IEnumerator GoTo3() => GoTo(3);
    public IEnumerator GoTo4() => GoTo(4);
    public IEnumerator GoTo5() => GoTo(5);
    public IEnumerator GoTo6() => GoTo(6);
    public IEnumerator GoTo7() => GoTo(7);
    public IEnumerator GoTo8() => GoTo(8);

    private IEnumerator GoTo(int page)
    {
        yield return Wait.Seconds(0.2f);

        Page1 = page == 1;
        Page2 = page == 2;
        Page3 = page == 3;
        Page4 = page == 4;
        Page5 = page == 5;
        Page6 = page == 6;
        Page7 = page == 7;
        Page8 = page == 8;
    }
}

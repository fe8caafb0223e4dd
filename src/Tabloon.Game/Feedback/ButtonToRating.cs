/*
 * Runs a two-page rating question whose answer is kept in the store: Awake loads the saved flag,
 * Start picks the page that suits it, and the buttons swap Ask1 for Ask2 while a routine saves.
 * Yes and ok also open the store page, no does not, and closing saves nothing. A second component
 * opens a store page with no question at all.
 */
using System.Collections;
using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Routines;

namespace Tabloon.Game.Feedback;

/// <summary>The rating question behind the menu's "rate us" button; remembers that it was answered.</summary>
public sealed class ButtonToRating : GameComponent
{
    public GameObject? RatingPopUp { get; set; }

    public GameObject? Ask1 { get; set; }

    public GameObject? Ask2 { get; set; }

    public bool givenFeedback { get; private set; }

    public void buttonToRating() => RatingPopUp?.SetActive(true);

    public void yesButton() => RateInStore();

    public void okButton() => RateInStore();

    public void noButton()
    {
        Ask1?.SetActive(false);
        Ask2?.SetActive(true);
        StartRoutine(SaveFeedbackBool());
    }

    /// <summary>Closes the question without answering it.</summary>
    public void CloseRatingPopUp() => RatingPopUp?.SetActive(false);

    protected override void Awake() => givenFeedback = Services.Store.GetInt(PrefsKeys.FeedbackGiven, 0) != 0;

    protected override void Start()
    {
        // Once answered, the popup starts on its second page, where okButton can still open the
        // store.
        if (givenFeedback)
        {
            Ask1?.SetActive(false);
            Ask2?.SetActive(true);
        }
    }

    private void RateInStore()
    {
        StartRoutine(SaveFeedbackBool());
        Links.Open(Engine, Links.StorePage(Services));
        Ask1?.SetActive(false);
        Ask2?.SetActive(true);
    }

    private IEnumerator SaveFeedbackBool()
    {
        // The flag is set before the wait and stored as 1 after it, and Awake takes any nonzero
        // value as answered.
        givenFeedback = true;
        yield return Wait.Seconds(0.05f);
        Services.Store.SetInt(PrefsKeys.FeedbackGiven, 1);
    }
}

/// <summary>A plain button to the game's store page.</summary>
public sealed class ReviewButtonScript : GameComponent
{
    public void ReviewGame() => Links.Open(Engine, Services.Get<Shell.GameSettings>().AndroidStorePage);
}

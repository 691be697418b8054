using KestruneEngine;

/// <summary>
/// Turns each text of an interview's questions, authored as a key of the language tables, into its English with the
/// Chinese of the chosen language on a line below, when the template is made. A text that no table knows stays.
/// </summary>
public sealed class LocalizedInterview : Component
{
    public InterviewController? interview;

    protected override void OnCreate()
    {
        interview ??= GetComponent<InterviewController>();
        if (!interview.IsAlive())
            return;

        // New records, as the template's own may be shared with its other copies.
        interview.questionsConfig = [.. interview.questionsConfig.Select(question => new Question
        {
            title = Localize(question.title),
            errorOptionIndex = question.errorOptionIndex,
            options = [.. question.options.Select(option => new Option
            {
                optionStr = Localize(option.optionStr),
                jumpNext = new JumpNext { showType = option.jumpNext.showType, reply = Localize(option.jumpNext.reply) },
            })],
        })];
    }

    // Plain text: the interview reveals it character by character, which would cut through a tag.
    private static string Localize(string key)
    {
        var texts = LocalizationModule.Get();
        var english = texts.Get(key + ":english", LocalizationType.Text, "", logError: false);
        var chinese = texts.Get(key + ":chinese", LocalizationType.Text, "", logError: false);
        return english.Length == 0 ? key : english + "\n" + chinese;
    }
}

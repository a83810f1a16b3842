using Engine;

namespace Game.Localisation;

/// <summary>A format text ({0}, {1}, ...) filled with the texts of other text assets, in order.</summary>
public sealed class IngoingFormatedText : AbstractIngoingText
{
    public AbstractIngoingText? formatedText;

    public AbstractIngoingText?[] inputTexts = [];

    public override string Text
    {
        get
        {
            if (formatedText is null)
            {
                Log.Error("IngoingFormatedText: the format text asset is missing");
                return string.Empty;
            }
            string format = formatedText.Text;
            var inputs = inputTexts ?? [];
            var arguments = new object[inputs.Length];
            for (int i = 0; i < inputs.Length; i++)
            {
                if (inputs[i] is null) Log.Error($"IngoingFormatedText: input text {i} is missing");
                arguments[i] = inputs[i]?.Text ?? string.Empty;
            }
            try
            {
                return string.Format(format, arguments);
            }
            catch (FormatException)
            {
                // A translation that asks for more inputs than the asset has must not take the label down.
                Log.Error($"IngoingFormatedText: format text '{format}' does not fit its {inputs.Length} input texts");
                return format;
            }
        }
    }
}

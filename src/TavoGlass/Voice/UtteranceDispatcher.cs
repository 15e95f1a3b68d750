/*
 * Decides where recognised text goes and keeps a command from firing on both the partial and the
 * final result. In grammar mode a partial that is accepted as a command sets _utteranceHandled,
 * and the next final is then swallowed and clears the flag. Reset sets the mode and clears the
 * flag as well.
 */
using TavoGlass.Camera.Photo;

namespace TavoGlass.Voice;

/// <summary>Sends recognised texts to the page, or to photo capture while that is open, and sees that a command fires only once.</summary>
internal sealed class UtteranceDispatcher(Action<string, bool> sendResult)
{
    private bool _grammarMode;
    private bool _utteranceHandled;

    private static bool IsPhotoCaptureActive => PhotoCaptureController.Instance is { IsActive: true };

    public void Reset(bool grammarMode) => (_grammarMode, _utteranceHandled) = (grammarMode, false);

    public void OnPartial(string text)
    {
        if (_utteranceHandled || string.IsNullOrEmpty(text))
        {
            return;
        }

        if (_grammarMode && TryDispatchCommand(text))
        {
            Log.Info("[GlassVoice] Partial fired: " + text);
            _utteranceHandled = true;
        }
        else if (!IsPhotoCaptureActive)
        {
            sendResult(text, true);
        }
    }

    public void OnFinal(string text)
    {
        if (_utteranceHandled)
        {
            _utteranceHandled = false;
        }
        else if (!string.IsNullOrEmpty(text))
        {
            Log.Info("[GlassVoice] Result: " + text);
            Dispatch(text);
        }
    }

    /// <summary>
    /// The keyword test guards the page route, where Dispatch returns true for whatever it sends.
    /// Photo capture judges the text itself, so it is offered each partial.
    /// </summary>
    private bool TryDispatchCommand(string text) => (IsPhotoCaptureActive || VoiceCommandKeywords.MatchesAny(text)) && Dispatch(text);

    private bool Dispatch(string text)
    {
        if (PhotoCaptureController.Instance is { IsActive: true } photo)
        {
            return photo.TryHandleVoiceCommand(text);
        }

        // False marks a final result; OnPartial passes true for text that may still change.
        sendResult(text, false);
        return true;
    }
}

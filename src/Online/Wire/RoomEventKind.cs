/*
 * Lists the kinds of room event; JSON carries them by name, so renaming a member changes the wire
 * format.
 */
using System.Text.Json.Serialization;

namespace LogoQuiz.Online.Wire;

[JsonConverter(typeof(JsonStringEnumConverter<RoomEventKind>))]
internal enum RoomEventKind
{
    Progress,
    Connected,
    SetupFailed,
    Message,
    PeerLeft,
    Ended,
}

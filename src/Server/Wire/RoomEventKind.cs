/*
 * Tells what a RoomEvent reports; JSON carries the member names, so renaming one changes the wire.
 */
using System.Text.Json.Serialization;

namespace LogoQuiz.Server.Wire;

[JsonConverter(typeof(JsonStringEnumConverter<RoomEventKind>))]
public enum RoomEventKind
{
    Progress,
    Connected,
    SetupFailed,
    Message,
    PeerLeft,
    Ended,
}

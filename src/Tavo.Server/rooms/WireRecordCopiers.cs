using Orleans.Serialization.Cloning;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

// The hub's wire records travel between silos as JSON, and a grain call inside one silo would
// copy them through JSON too, once per call. No one changes them once made (records with
// init-only members, whose arrays are filled before the record is), so a grain is handed the
// sender's own object instead.

[RegisterCopier]
internal sealed class CallDtoCopier : ShallowCopier<CallDto>;

[RegisterCopier]
internal sealed class MemberDtoCopier : ShallowCopier<MemberDto>;

[RegisterCopier]
internal sealed class RoomOptionsDtoCopier : ShallowCopier<RoomOptionsDto>;

[RegisterCopier]
internal sealed class RoomInfoDtoCopier : ShallowCopier<RoomInfoDto>;

[RegisterCopier]
internal sealed class ReplayDtoCopier : ShallowCopier<ReplayDto>;

[RegisterCopier]
internal sealed class JoinAnswerCopier : ShallowCopier<JoinAnswer>;

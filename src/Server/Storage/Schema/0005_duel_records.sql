-- One row for each room that connected two players, made as it connects, so a report can be checked against the
-- players who really met there. Each side reports once; the record counts only when the two reports mirror each
-- other ('kept'). 'disputed' reports disagree; 'unconfirmed' ones came too far apart; 'open' waits for reports.
-- A player who leaves the connected room before reporting (not a lost connection) gives the match up: left_by.
CREATE TABLE duel_records (
    room_id TEXT PRIMARY KEY,
    player_a TEXT NOT NULL,
    player_b TEXT NOT NULL,
    connected_at BIGINT NOT NULL,
    a_score INTEGER,
    a_opponent_score INTEGER,
    a_reported_at BIGINT,
    b_score INTEGER,
    b_opponent_score INTEGER,
    b_reported_at BIGINT,
    left_by TEXT,
    left_at BIGINT,
    state TEXT NOT NULL,
    winner_id TEXT,
    settled_at BIGINT,
    settled_week BIGINT);
CREATE INDEX duel_records_by_player_a ON duel_records (player_a, state);
CREATE INDEX duel_records_by_player_b ON duel_records (player_b, state);
CREATE INDEX duel_records_by_winner ON duel_records (state, settled_week, winner_id);

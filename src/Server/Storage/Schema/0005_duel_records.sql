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
-- Each player's kept wins over all time (period 0) and each week (its Monday 00:00 UTC), counted as a record is
-- kept, so the board reads like the score board and never groups the records.
CREATE TABLE duel_wins (
    period BIGINT NOT NULL,
    player_id TEXT NOT NULL,
    wins BIGINT NOT NULL,
    last_win BIGINT NOT NULL,
    PRIMARY KEY (period, player_id));
CREATE INDEX duel_wins_by_rank ON duel_wins (period, wins DESC);

-- An operator's ban: a banned account keeps its name#tag (so nobody else takes it) but its token signs nothing in.
ALTER TABLE players ADD COLUMN banned_at BIGINT;
